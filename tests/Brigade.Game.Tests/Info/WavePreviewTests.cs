/*
 * Checks the preview of the coming wave, both as rows computed from wave data and as shown in a
 * running level. The first tests build waves and mouse types in memory and compare the text of the
 * rows. The later ones start real level scenes, hold the previewed numbers against the mice
 * released, and follow the panel as a wave starts and a chef is selected.
 */
using Brigade.GameTests.Fixtures;
using Brigade.GameTests.Scenes;
using Brigade.Level;
using Brigade.Level.WaveData;
using Brigade.Scenes;

namespace Brigade.GameTests.Info;

public class WavePreviewTests
{
    [Fact]
    public void A_wave_with_named_and_random_groups_lists_each_type_once_with_its_count_and_traits()
    {
        var grey = MouseTypes.Make("Grey");
        var ghost = MouseTypes.Make("Ghost");
        ghost.canGhost = true;
        var tank = MouseTypes.Make("Tank", difficulty: MouseDifficulty.Medium);
        tank.armoured = true;
        var medic = MouseTypes.Make("Medic", difficulty: MouseDifficulty.Medium);
        medic.canHeal = true;
        medic.splitMouseType = "Grey";
        medic.numOfSplitMice = 2;
        // The two Grey groups merge into 4 + 3 = 7, and the Tank group of zero gets no row. The
        // random groups share a difficulty, so they merge into one row of 5 + 1 = 6 that names the
        // types which may come.
        var wave = new Wave
        {
            mouseUnits =
            {
                new MouseUnit { type = "Grey", amount = 4 },
                new MouseUnit { type = "Ghost", amount = 2 },
                new MouseUnit { type = "Grey", amount = 3 },
                new MouseUnit { type = "Tank", amount = 0 },
            },
            randomMouseUnits =
            {
                new RandomMouseUnit { difficulty = MouseDifficulty.Medium, amount = 5 },
                new RandomMouseUnit { difficulty = MouseDifficulty.Medium, amount = 1 },
            },
        };

        var rows = WavePreviewContent.Of(wave, new[] { grey, ghost, tank, medic });

        Assert.Equal(
            new[] { ("Grey  x7", false, ""), ("Ghost  x2", false, "ghost"), ("6 of: Tank, Medic", true, "armoured splitter medic") },
            rows.Select(r => (r.Line(), r.random, r.Marks())));
        // A random row shows the picture of the first type it lists, here the Tank, and its marks
        // combine the traits of all its types.
        Assert.Same(grey.sprite, rows[0].picture);
        Assert.Same(tank.sprite, rows[2].picture);
    }

    [Fact]
    public void On_a_kitchen_of_two_paths_every_release_counts_two_mice()
    {
        var grey = MouseTypes.Make("Grey");
        var wave = new Wave
        {
            mouseUnits = { new MouseUnit { type = "Grey", amount = 6 } },
            randomMouseUnits = { new RandomMouseUnit { difficulty = MouseDifficulty.Low, amount = 3 } },
        };

        // Both kinds of group are doubled: 6 releases become 12 mice and 3 become 6.
        var rows = WavePreviewContent.Of(wave, new[] { grey }, miceARelease: 2);

        Assert.Equal(new[] { "Grey  x12", "6 of: Grey" }, rows.Select(r => r.Line()));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_first_waves_preview_counts_every_mouse_it_releases(int scene)
    {
        var host = SceneHost.Start(scene);
        host.Step();
        var preview = host.Game.Find("Wave Preview Controller")!.GetComponent<WavePreview>()!;
        // Hidden rows are left out of the sum. It has to be taken now, because the preview moves
        // on to the second wave once the first starts.
        int previewed = preview.rows.Where(r => r.Root.ActiveSelf).Sum(r => Count(r.Name.Value));
        var level = LevelContext.Of(host.Game.Scene);
        // Mice that bite nothing, so that the wave ends however many get through.
        level.MouseFactory!.mouseTemplate.GetComponent<Brigade.Mouse.MouseMover>()!.mouseDamage = 0;
        var events = level.Events;
        int released = 0;
        bool secondWave = false;
        // Waves are numbered from zero in the event, so 1 is the second wave. From then on
        // releases add nothing, which limits the count to the first wave.
        events.MouseReleased += _ => released += secondWave ? 0 : 1;
        events.WaveStarted += w => secondWave |= w == 1;

        Assert.True(host.StepUntil(() => secondWave, 60 * 180), "the second wave never began");

        Assert.Equal(released, previewed);
    }

    // "Grey  x12" or "6 of: Brown, Grey": the number of mice the line promises.
    private static int Count(string line) =>
        int.Parse(line.Contains(" of: ") ? line[..line.IndexOf(' ')] : line[(line.LastIndexOf('x') + 1)..]);

    [Fact]
    public void The_counter_follows_the_waves_and_the_preview_shows_the_next_wave_until_it_starts_and_not_over_a_chef_panel()
    {
        var host = SceneHost.Start(2);
        host.Step();
        var preview = host.Game.Find("Wave Preview Controller")!.GetComponent<WavePreview>()!;
        var box = host.Game.Find("Wave Preview")!;
        // The total is taken from the loaded level, so a change in the number of waves does not
        // break the counter check.
        int waves = LevelContext.Of(host.Game.Scene).LevelManager!.waves!.waves.Count;

        Assert.Equal($"Wave 1 / {waves}", preview.counter.Value);
        Assert.Equal("Next: wave 1", preview.title.Value);
        // The first wave holds one type of mouse, so the second row must be hidden.
        Assert.Equal("Grey  x6", preview.rows[0].Name.Value);
        Assert.False(preview.rows[1].Root.ActiveSelf);
        Assert.True(box.ActiveSelf);

        // The number stays below zero until a wave opens. Once it does, the preview moves to index
        // 1, which the title counts from one and calls wave 2.
        Assert.True(host.StepUntil(() => LevelContext.Of(host.Game.Scene).LevelManager!.miceToBeReleased >= 0, 600));
        Assert.Equal(1, preview.Previewed);
        Assert.Equal("Next: wave 2", preview.title.Value);
        Assert.Equal("Grey  x10", preview.rows[0].Name.Value);

        // A bare object will do as the chef, since the preview listens for the event. Raising it
        // with null stands for nothing selected and must bring the box back.
        var chef = host.Game.CreateObject("Stand-in Chef");
        LevelContext.Of(host.Game.Scene).Events.RaiseChefSelected(chef);
        Assert.False(box.ActiveSelf);
        LevelContext.Of(host.Game.Scene).Events.RaiseChefSelected(null);
        Assert.True(box.ActiveSelf);
    }
}
