/*
 * Puts medic mice and patients in a headless game and steps it frame by frame, checking whom the
 * growing ring heals, in which frame, and what colour the patient shows. Medic and Hurt set the
 * scene on the shared host, and HealedFrames then steps it and notes the frames in which health
 * rose. Hurt itself runs a frame, so rings placed earlier are already growing when counting
 * starts. Crowd builds its own host from a seed, so that two runs can be compared line by line.
 */
using Brigade.Datasheets.Mice;
using Brigade.GameTests.Fixtures;
using Brigade.Level;
using Brigade.Mouse;
using Brigade.Range;

namespace Brigade.GameTests;

public class MedicMouseTests
{
    private readonly HeadlessHost host = Fixture.Host();
    private Game Game => host.Game;

    public MedicMouseTests() => Fixture.Credits(Game, 0);

    private void Frames(int n) => host.Frames(n, Fixture.Frame);

    /// <summary>
    /// An ordinary fixture mouse becomes a medic by gaining MedicMouseRange alone. The tests below
    /// find the ring's picture as child 1 of this object.
    /// </summary>
    private GameObject Medic(Vector2 at)
    {
        var medic = Fixture.Mouse(Game, at);
        medic.AddComponent<MedicMouseRange>();
        return medic;
    }

    private MouseHealthHandler Hurt(GameObject mouse, float by)
    {
        var health = mouse.GetComponent<MouseHealthHandler>()!;
        host.Step(Fixture.Frame); // its health is set before its first frame
        health.DecrementHealth(by);
        return health;
    }

    /// <summary>The frames (counted from 1) in which the health rose.</summary>
    private List<int> HealedFrames(MouseHealthHandler health, int frames)
    {
        var healed = new List<int>();
        for (int f = 1; f <= frames; f++)
        {
            float before = health.Health;
            Frames(1);
            // Health is compared across a single frame, so the list holds rises only. A heal and
            // an equal loss within one frame would go unseen.
            if (health.Health > before) healed.Add(f);
        }
        return healed;
    }

    [Fact]
    public void A_mouse_in_reach_is_healed_once_per_pulse_when_the_ring_first_reaches_it_and_flashes_green()
    {
        var medic = Medic(Vector2.Zero);
        var patient = Hurt(Fixture.Mouse(Game, new Vector2(1.5f, 0)), 50);
        var ring = medic.GetComponent<MedicMouseRange>()!;
        // Read after the frame run by Hurt, so it includes what the ring has grown by then; adding
        // 0.01 for each counted frame gives the radius at the first heal.
        float start = ring.healingRingRadius;

        var healed = HealedFrames(patient, 602);

        // The ring grows 0.01 a frame and touches the collider (radius 0.35) at 1.15; a pulse is 301 frames.
        Assert.Equal(2, healed.Count);
        Assert.Equal(301, healed[1] - healed[0]);
        Assert.InRange(start + healed[0] * 0.01f, 1.145f, 1.17f);
        // The 602 frames are two pulses of 301, and a pulse gives 10: 50 + 2 x 10 = 70.
        Assert.Equal(70f, patient.Health);
    }

    /// <summary>
    /// The medic must remember whom it healed by more than the physics row, because a row is used
    /// again after its mouse is gone. With the row alone, the newcomer would pass for already
    /// healed.
    /// </summary>
    [Fact]
    public void A_mouse_in_the_row_of_a_healed_dead_one_is_healed_in_the_same_pulse()
    {
        Medic(Vector2.Zero);
        var first = Hurt(Fixture.Mouse(Game, new Vector2(0.5f, 0)), 50);
        Assert.Single(HealedFrames(first, 60));
        int row = Game.Physics.Keyed.KeyOf(first.GameObject);
        Game.Destroy(first.GameObject);
        Frames(1);

        // Out of the ring's reach when it comes; the ring reaches it 60 frames later.
        var heir = Hurt(Fixture.Mouse(Game, new Vector2(0, 1.5f)), 50);

        // Checks the premise: unless the newcomer really took over the freed row, the last
        // assertion would show nothing about reuse.
        Assert.Equal(row, Game.Physics.Keyed.KeyOf(heir.GameObject));
        // About 63 frames have passed, so 80 more end near frame 143, well inside the pulse of
        // 301. The heal therefore belongs to the pulse that healed the first mouse.
        Assert.Single(HealedFrames(heir, 80));
    }

    /// <summary>
    /// Runs the same seeded crowd twice, once per search mode, and compares the logs. This holds
    /// only while the random draws do not depend on who is healed, so keep health out of any
    /// decision in Crowd that draws a number.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Searching_only_the_rings_edge_heals_what_searching_the_whole_ring_heals(int seed)
    {
        var (edgeLog, edgeSearches) = Crowd(seed, wholeRing: false);
        var (wholeLog, _) = Crowd(seed, wholeRing: true);

        // Without these two checks the test could pass with the edge search never used, or with
        // two empty logs.
        Assert.True(edgeSearches > 0);
        Assert.Contains(edgeLog, line => line.Contains("healed"));
        Assert.Equal(wholeLog, edgeLog);
    }

    // Medics among mice that walk, jump, hide as ghosts, die, come and lose their health handlers;
    // every change of health is logged with its frame.
    private static (List<string> Log, int EdgeSearches) Crowd(int seed, bool wholeRing)
    {
        var host = Fixture.Host();
        var game = host.Game;
        Fixture.Credits(game, 0);
        var random = new Random(seed);
        var log = new List<string>();
        int frame = 0;
        // The handler captures the variable frame itself, which the main loop below advances, so a
        // line carries the frame in which the change happened. Changes during the setup would
        // carry 0.
        LevelContext.Of(game.Scene).Events.MouseHealthChanged += h => log.Add($"{frame} {h.GameObject.Name} {(h.Health > 50 ? "healed" : "hurt")} {h.Health}");
        Vector2 Somewhere() => new((random.NextSingle() - 0.5f) * 8, (random.NextSingle() - 0.5f) * 8);
        var medics = new List<MedicMouseRange>();
        for (int i = 0; i < 3; i++)
        {
            var medic = Fixture.Mouse(game, Somewhere());
            medic.Name = $"medic {i}";
            var range = medic.AddComponent<MedicMouseRange>();
            // Set before the first frame, so the run uses one search mode from start to end.
            range.Ring.searchWholeRing = wholeRing;
            medics.Add(range);
        }
        var mice = new List<GameObject>();
        int made = 0;
        void Add()
        {
            var mouse = Fixture.Mouse(game, Somewhere());
            mouse.Name = $"mouse {made++}";
            mice.Add(mouse);
        }
        for (int i = 0; i < 40; i++) Add();
        for (frame = 1; frame <= 700; frame++)
        {
            foreach (var mouse in mice.Concat(medics.Select(m => m.GameObject)))
            {
                var p = mouse.Transform.Position;
                // About one move in 50 is a jump of up to 1 per axis, which can carry a mouse
                // across the ring's edge in one frame; the others shift it by at most 0.015.
                float step = random.Next(50) == 0 ? 2f : 0.03f;
                mouse.Transform.Position = p + new Vector3((random.NextSingle() - 0.5f) * step, (random.NextSingle() - 0.5f) * step, 0);
            }
            var one = mice[random.Next(mice.Count)];
            // Of the twelve draws, 8 to 11 change nothing and four lead to the ghost case, which
            // gives the mouse one of four states.
            switch (random.Next(12))
            {
                case 0: one.GetComponent<MouseHealthHandler>()?.DecrementHealth(30); break;
                case 1 or 5 or 6 or 7: (one.GetComponent<GhostMouse>() ?? one.AddComponent<GhostMouse>()).currentState = (GhostMouse.State)random.Next(4); break;
                // A new mouse replaces the destroyed one at once, so the list stays at 40 and the
                // draw of an index never meets an empty list.
                case 2: game.Destroy(one); mice.Remove(one); Add(); break;
                case 3: game.Destroy(one.GetComponent<MouseHealthHandler>()); break;
                case 4: one.GetComponent<CircleCollider2D>()!.Enabled ^= true; break;
            }
            host.Step(Fixture.Frame);
        }
        return (log, medics.Sum(m => m.Ring.edgeSearches));
    }

    [Fact]
    public void The_ring_drops_to_nothing_in_the_frame_a_pulse_ends()
    {
        var medic = Medic(Vector2.Zero);
        var ring = medic.GetComponent<MedicMouseRange>()!;
        var pulse = medic.Transform.GetChild(1);

        Frames(300);
        // Adding 0.01 three hundred times in single precision ends just under 3, hence the exact
        // odd value. Frame 301 then drops the radius to 0 instead of growing it further.
        Assert.Equal(2.9999976f, ring.healingRingRadius);
        Frames(1);
        Assert.Equal(0f, ring.healingRingRadius);
        Assert.Equal(Vector3.Zero, pulse.LocalScale);
        Frames(1);
        Assert.Equal(new Vector3(0.01f, 0.01f, 0), pulse.LocalScale);
    }

    [Fact]
    public void A_medic_is_not_healed_by_its_own_ring_but_by_another_medics()
    {
        var alone = Hurt(Medic(new Vector2(20, 0)), 50);
        var a = Hurt(Medic(Vector2.Zero), 50);
        var b = Hurt(Medic(new Vector2(1, 0)), 50);

        // One pulse, give or take the frames run by Hurt. The two medics 1 apart heal each other
        // once, 50 + 10; the third is 20 away, far beyond a ring that grows to about 3.
        Frames(300);

        Assert.Equal((50f, 60f, 60f), (alone.Health, a.Health, b.Health));
    }

    [Fact]
    public void A_mouse_at_full_health_flashes_green_without_gaining_health()
    {
        Medic(Vector2.Zero);
        var patient = Fixture.Mouse(Game, new Vector2(0.5f, 0));
        var picture = patient.GetComponentInChildren<SpriteRenderer>()!;
        bool green = false;
        // The ring touches the mouse at 0.5 - 0.35 = 0.15, about frame 15, so 60 frames are ample.
        // The loop stops at the first green frame, before the flash can end.
        for (int f = 0; f < 60 && !green; f++)
        {
            Frames(1);
            green = picture.Color == Rgba.Green;
        }

        Assert.True(green);
        Assert.Equal(100f, patient.GetComponent<MouseHealthHandler>()!.Health);
    }

    [Fact]
    public void Each_pulse_flashes_the_mouse_green_again_for_a_tenth_of_a_second()
    {
        Medic(Vector2.Zero);
        var picture = Fixture.Mouse(Game, new Vector2(0.5f, 0)).GetComponentInChildren<SpriteRenderer>()!;
        var greenFrames = new List<int>();
        for (int f = 1; f <= 602; f++)
        {
            Frames(1);
            if (picture.Color == Rgba.Green) greenFrames.Add(f);
        }

        // Seven frames of 1/64 s each time: the wait of 0.1 s ends in the eighth.
        Assert.Equal(14, greenFrames.Count);
        // Entry 7 is the first frame of the second flash and entry 6 the last of the first, so a
        // gap of 6 between entries 0 and 6 shows seven frames without a break.
        Assert.Equal(301, greenFrames[7] - greenFrames[0]);
        Assert.Equal(6, greenFrames[6] - greenFrames[0]);
        Assert.Equal(Rgba.White, picture.Color);
    }

    [Fact]
    public void A_hidden_ghost_is_passed_over_and_healed_later_in_the_same_pulse_once_a_head_chef_reveals_it()
    {
        Medic(Vector2.Zero);
        var ghostMouse = Fixture.Mouse(Game, new Vector2(0.5f, 0));
        var ghost = ghostMouse.AddComponent<GhostMouse>();
        ghost.currentState = GhostMouse.State.Invisible;
        var health = Hurt(ghostMouse, 50);

        Frames(100); // the ring passed it at about frame 38
        Assert.Equal(50f, health.Health);

        var heads = Fixture.Kind(kind: "HeadChef", radius: 2f);
        heads.templateName = "Chef Head";
        foreach (var level in heads.levels) level.incomeCooldown = 10f;
        // From (0, 1) to the ghost at (0.5, 0) is about 1.12, inside the chef's radius of 2.
        Fixture.Place(Game, Fixture.Templates(heads).Levels[0], new Vector2(0, 1));
        Frames(1);
        Assert.True(ghost.IsVisible());
        Frames(1); // the medic was made first, so it looks before the ghost's own reveal of each frame
        Assert.Equal(60f, health.Health);
        // Some 253 frames have run by the end, still short of 301, so a second heal here would be
        // a repeat within one pulse.
        Frames(150);
        Assert.Equal(60f, health.Health);
    }

    [Fact]
    public void A_ghost_medic_fades_only_its_picture_and_not_its_ring()
    {
        var factory = Fixture.Factory(Game, new MiceDatasheet { mouseName = "Nurse", speed = 0.001f, health = 5, canGhost = true, canHeal = true });
        var medic = factory.SpawnMouse("Nurse", new Vector3(-100, -50, 0), 1, 50f, factory.GameObject);
        var ring = medic.Transform.GetChild(1).GameObject.GetComponent<SpriteRenderer>()!;

        // At 1/64 s a frame this is about 4 s, long enough for the ghost to reach its Invisible
        // state.
        Frames(260);

        Assert.Equal(GhostMouse.State.Invisible, medic.GetComponent<GhostMouse>()!.currentState);
        Assert.True(medic.GetComponentInChildren<SpriteRenderer>()!.Color.A < 0.1f);
        Assert.Equal(0.6f, ring.Color.A);
        Assert.True(ring.GameObject.ActiveInHierarchy);
    }
}
