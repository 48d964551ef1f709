/*
 * These tests follow a ghost mouse through its states, FadeOut, Invisible, FadeIn and Visible, as
 * head chefs come into and out of reach. A ghost is a normal mouse with a GhostMouse component,
 * and its opacity is read from its sprite. Whether it can be targeted is asked of a watcher chef
 * whose range covers it, so a null answer comes from the ghost's state and not from distance.
 * Frame counts matter throughout: a frame lasts 1/64 s and a fade moves opacity by 0.01 per frame.
 */
using Brigade.Chef;
using Brigade.GameTests.Fixtures;
using Brigade.Mouse;
using Brigade.Range;

namespace Brigade.GameTests;

public class GhostMouseTests
{
    private readonly HeadlessHost host = Fixture.Host();
    private Game Game => host.Game;

    public GhostMouseTests() => Fixture.Credits(Game, 0);

    private void Frames(int n) => host.Frames(n, Fixture.Frame);

    private static readonly ChefKindTemplates Heads = HeadTemplates();

    /// <summary>
    /// The radius of 2 matches the watcher's, so the positions in the tests alone decide which of
    /// the two chefs reaches the ghost.
    /// </summary>
    private static ChefKindTemplates HeadTemplates()
    {
        var data = Fixture.Kind(kind: "HeadChef", radius: 2f);
        data.templateName = "Chef Head";
        // Buffs of 1 leave the watcher's range as it is.
        foreach (var level in data.levels) (level.damageMultiplier, level.reloadTimeMultiplier, level.rangeMultiplier, level.incomeCooldown) = (1f, 1f, 1f, 10f);
        return Fixture.Templates(data);
    }

    private GameObject HeadChef(Vector2 at) => Fixture.Place(Game, Heads.Levels[0], at);

    // A plain chef that sees as far as the head chef, to ask who can be targeted.
    private ChefRange Watcher(Vector2 at)
    {
        var chef = Fixture.Place(Game, Fixture.Templates(Fixture.Kind(radius: 2f)).Levels[0], at);
        // With no projectile the watcher has nothing to fire. A hit would flash the ghost opaque
        // and spoil the opacity checks.
        chef.GetComponent<AbilityProjectile>()!.projectile = null;
        return chef.GetComponent<ChefRange>()!;
    }

    private GhostMouse Ghost(Vector2 at)
    {
        var mouse = Fixture.Mouse(Game, at);
        return mouse.AddComponent<GhostMouse>();
    }

    private static float Alpha(GhostMouse ghost) => ghost.GameObject.GetComponentInChildren<SpriteRenderer>()!.Color.A;

    /// <summary>A ghost far from any head chef, stepped until it has faded out whole.</summary>
    private GhostMouse FadedGhost(Vector2 at)
    {
        var ghost = Ghost(at);
        // A full fade-out ends at frame 220: 128 frames of waiting, 91 steps and one more frame
        // for the state to change. The other 40 are slack.
        Frames(260);
        Assert.Equal(GhostMouse.State.Invisible, ghost.currentState);
        return ghost;
    }

    [Fact]
    public void A_ghost_no_head_chef_sees_stays_as_drawn_and_untargetable_for_two_seconds_then_fades_out_in_91_steps()
    {
        var watcher = Watcher(new Vector2(10, 0));
        var ghost = Ghost(new Vector2(10, 1));

        // The state reads FadeOut from the start, even while the ghost is still fully drawn, and
        // that alone keeps it from being targeted at a distance of 1.
        Frames(128);
        Assert.Equal((GhostMouse.State.FadeOut, 1f), (ghost.currentState, Alpha(ghost)));
        Assert.Null(watcher.GetFurthestVisibleMouseInRange());

        Frames(1); // 2 s after its first frame: the first fade-out begins and takes its first step
        Assert.Equal(0.99f, Alpha(ghost), 5);
        Frames(89);
        Assert.Equal(GhostMouse.State.FadeOut, ghost.currentState);
        Frames(1); // the 91st step
        // 91 steps of 0.01 take the opacity from 1 to 0.09, so an invisible ghost keeps a faint
        // trace and does not reach 0.
        Assert.Equal(0.09f, Alpha(ghost), 3);
        Frames(1);
        Assert.Equal(GhostMouse.State.Invisible, ghost.currentState);
        Frames(100);
        Assert.Equal((GhostMouse.State.Invisible, 0.09f), (ghost.currentState, MathF.Round(Alpha(ghost), 3)));
    }

    [Fact]
    public void An_invisible_ghost_entering_a_head_chefs_range_fades_in_and_is_targetable_in_that_frame()
    {
        var watcher = Watcher(Vector2.Zero);
        HeadChef(new Vector2(0, 0.5f));
        var ghost = FadedGhost(new Vector2(10, 0));

        // This puts the ghost 0.5 from the head chef and 1 from the watcher.
        ghost.Transform.Position = new Vector3(0, 1, 0);
        Frames(1);

        Assert.Equal(GhostMouse.State.FadeIn, ghost.currentState);
        // The fade-in starts from the faint 0.09 and does not jump, although the ghost can be
        // targeted at once.
        Assert.True(Alpha(ghost) < 0.2f);
        Assert.Same(ghost.GameObject, watcher.GetFurthestVisibleMouseInRange());
        // Climbing from 0.09 to 1 takes 91 steps, so 100 frames are enough.
        Frames(100);
        Assert.Equal((GhostMouse.State.Visible, 1f), (ghost.currentState, Alpha(ghost)));
    }

    [Fact]
    public void A_ghost_leaving_the_range_while_fading_in_fades_out_and_is_untargetable_in_that_frame()
    {
        var watcher = Watcher(Vector2.Zero);
        HeadChef(new Vector2(0, 0.5f));
        var ghost = FadedGhost(new Vector2(10, 0));

        ghost.Transform.Position = new Vector3(0, 1, 0);
        Frames(10);
        Assert.Equal(GhostMouse.State.FadeIn, ghost.currentState);
        // The mouse's circle has a radius of 0.35. At 2.4 from the head chef its near edge is 2.05
        // away, just outside the range of 2, while the watcher is only 1.9 away.
        ghost.Transform.Position = new Vector3(0, -1.9f, 0); // the watcher still sees it; no head chef does
        Frames(1);

        Assert.Equal(GhostMouse.State.FadeOut, ghost.currentState);
        Assert.Null(watcher.GetFurthestVisibleMouseInRange());
    }

    [Fact]
    public void Revealed_during_its_first_fade_out_the_ghost_fades_in_while_that_fade_out_goes_on_beside_it()
    {
        var head = HeadChef(new Vector2(20, 0));
        var ghost = Ghost(new Vector2(0, 0));
        // Frame 129 takes the first step, so nine more frames make ten steps and an opacity of
        // 0.9.
        Frames(129 + 9);
        Assert.Equal(0.9f, Alpha(ghost), 3);

        head.Transform.Position = new Vector3(0, 1, 0);
        Frames(60);

        // Both fades step by 0.01 each frame in opposite ways: the picture holds, and the ghost counts as visible.
        Assert.Equal(GhostMouse.State.FadeIn, ghost.currentState);
        Assert.InRange(Alpha(ghost), 0.885f, 0.915f);

        head.Transform.Position = new Vector3(20, 0, 0);
        Frames(10);
        // Hidden again, the stopped fade-in is replaced by a fade-out that runs beside the first one.
        Assert.Equal(GhostMouse.State.FadeOut, ghost.currentState);
        // Two fade-outs now take 0.02 per frame together, so ten frames bring 0.9 down to about
        // 0.7. The first has done only 80 of its 91 steps by then and is still running.
        Assert.InRange(Alpha(ghost), 0.68f, 0.72f);
    }

    [Fact]
    public void A_ghost_made_inside_a_head_chefs_range_is_visible_in_its_first_frame_and_never_fades_while_there()
    {
        HeadChef(Vector2.Zero);
        var ghost = Ghost(new Vector2(1, 0));

        Frames(1);
        Assert.Equal(GhostMouse.State.Visible, ghost.currentState);
        // Well past the 220 frames in which an unseen ghost would have faded out.
        Frames(400);
        Assert.Equal((GhostMouse.State.Visible, 1f), (ghost.currentState, Alpha(ghost)));
    }

    [Fact]
    public void Any_one_head_chef_in_range_is_enough()
    {
        HeadChef(new Vector2(30, 0));
        // The one chef in reach is placed second of three, so a check of just the first or the
        // last would fail here.
        HeadChef(new Vector2(0, 1));
        HeadChef(new Vector2(-30, 0));
        var ghost = FadedGhost(new Vector2(10, 0));

        ghost.Transform.Position = Vector3.Zero;
        Frames(1);

        Assert.Equal(GhostMouse.State.FadeIn, ghost.currentState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_red_or_green_flash_makes_a_faded_ghost_opaque_without_making_it_visible(bool healed)
    {
        var watcher = Watcher(new Vector2(10, 0));
        var ghost = FadedGhost(new Vector2(10, 1));

        if (healed) ghost.GetComponent<MouseHealthHandler>()!.Heal(10);
        else Fixture.Weapon(Game, new Vector2(10, 1), damage: 1);
        // The flash writes the sprite's colour directly, opacity included, and leaves the state
        // alone. What is drawn and what can be targeted therefore part ways here.
        Frames(2);

        Assert.Equal(1f, Alpha(ghost));
        Assert.Equal(GhostMouse.State.Invisible, ghost.currentState);
        Assert.Null(watcher.GetFurthestVisibleMouseInRange());
        Frames(10);
        // The flash ends on white, opaque: the ghost stays drawn until a head chef's range sends it fading.
        Assert.Equal(Rgba.White, ghost.GetComponentInChildren<SpriteRenderer>()!.Color);
        Assert.Equal(GhostMouse.State.Invisible, ghost.currentState);
    }

    [Fact]
    public void The_reveal_test_is_the_circle_query_answer_for_every_collider_of_the_mouse()
    {
        var head = HeadChef(Vector2.Zero).GetComponent<ChefRange>()!;
        // Its circle ends 0.07 outside the range of 2, its box 0.08 inside.
        var mouse = Fixture.Mouse(Game, new Vector2(2.42f, 0));
        // Half the box's width brings its near edge to 2.42 - 0.5 = 1.92, so the box alone puts
        // the mouse in range.
        var box = mouse.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);

        // Agreement by itself would also hold if both answers were wrong, so the expected value is
        // checked separately. Ghosts are revealed by one query and chefs target by the other, so
        // they must not drift apart.
        Assert.Equal(head.GetMiceInRange().Contains(mouse), head.IsMouseInRange(mouse));
        Assert.True(head.IsMouseInRange(mouse));
        box.Enabled = false;
        Assert.Equal(head.GetMiceInRange().Contains(mouse), head.IsMouseInRange(mouse));
        Assert.False(head.IsMouseInRange(mouse));
    }
}
