/*
 * Checks the line that tells the player about new kinds of mice when a wave is announced. Waves
 * are written as JSON and put in place of level 2's own before the scene starts, so each test
 * decides which mouse types appear and in what order. One test raises the announcements by hand to
 * follow what counts as new, while the other two let the level run and look at the banner that
 * carries the line: when it shows, where it stands and how large its text is.
 */
using Brigade.GameTests.Fixtures;
using Brigade.Layouts;
using Brigade.Level;
using Brigade.Scenes;

namespace Brigade.GameTests.Scenes;

public class WaveTraitAnnouncementTests
{
    private static readonly string Shipped = FilePath.Combine(AppContext.BaseDirectory, "Data");

    // Level 2 playing the given waves, each a list of named mouse types.
    private static HeadlessHost Level2(params string[][] waves) => Level2At(1920, 1080, waves);

    private static HeadlessHost Level2At(int width, int height, params string[][] waves)
    {
        var resources = new TextResources(Shipped);
        // Each inner array becomes one wave and each name a unit of a single mouse: { "Tin",
        // "Grey" } gives one wave with two mouseUnits. The $$ prefix makes only double braces
        // interpolate, so the single ones stay as JSON.
        var json = "{ \"waves\": [ " + string.Join(", ", waves.Select(types =>
            "{ \"mouseUnits\": [ " + string.Join(", ", types.Select(t => $$"""{ "type": "{{t}}", "amount": 1, "frequency": 1, "timeOfWave": 0 }""")) + " ] }")) + " ] }";
        // The override must be in place before the host starts, since the level reads its waves
        // while it is being built.
        resources.Override(LevelLayoutLoader.WavesResource(LevelLayoutLoader.Load(resources, 2)), json);
        var host = SceneHost.Start(GameScenes.FirstLevel + 1, new GameServices { Resources = resources }, width, height);
        host.Frames(2);
        // A failed load is kept in loadError, so without this check a mistake in the JSON would
        // surface later as a puzzling wrong line.
        Assert.Null(LevelContext.Of(host.Game.Scene).LevelManager!.loadError);
        return host;
    }

    private static Text Line(HeadlessHost host) => LevelContext.Of(host.Game.Scene).LevelManager!.GetComponent<WaveTraitAnnouncer>()!.line!;

    [Fact]
    public void A_wave_announces_each_trait_that_no_earlier_wave_of_the_level_brought()
    {
        var host = Level2(
            new[] { "Grey" },
            new[] { "Tin", "Grey" },
            new[] { "Tin" },
            new[] { "Wraith" },
            new[] { "Litter", "Ghost" },
            new[] { "Field Medic" });
        var seen = new List<(string, bool)>();
        var line = Line(host);
        // The line is read inside the event, once for each wave. Handlers run in the order they
        // were added, so this one has to come after the announcer's own to see the text already
        // updated.
        LevelContext.Of(host.Game.Scene).Events.WaveAnnounced += _ => seen.Add((line.Value, line.Enabled));

        // Raising the events directly runs through six waves at once, without waiting for mice to
        // be released or cleared.
        for (int wave = 0; wave < 6; wave++) LevelContext.Of(host.Game.Scene).Events.RaiseWaveAnnounced(wave);

        Assert.Equal(new[]
        {
            ("", false),
            ("New: armoured mice — only soup and flame hurt them", true),
            ("", false),
            // A ghost that splits brings both at once.
            ("New: ghost and splitting mice", true),
            ("", false),
            // The armoured medic is new only for its ring.
            ("New: medic mice — their ring heals the mice around them", true),
        }, seen);
    }

    [Fact]
    public void The_line_shows_under_wave_n_in_the_banner_and_goes_with_it()
    {
        var host = Level2(new[] { "Ghost" }, new[] { "Grey" });
        var announcer = LevelContext.Of(host.Game.Scene).LevelManager!.GetComponent<WaveTextManager>()!;
        var line = Line(host);

        host.Frames(100); // past the pause before the first wave

        Assert.True(announcer.waveTextBorder.ActiveInHierarchy);
        Assert.Equal("Wave 1", announcer.text!.Value);
        Assert.True(line.Enabled && line.GameObject.ActiveInHierarchy);
        Assert.Equal("New: ghost mice — only a head chef's range reveals them", line.Value);
        // The line is a child of the banner's border, which is why hiding the border is enough to
        // hide the line too.
        Assert.Same(announcer.waveTextBorder.Transform, line.GameObject.Transform.Parent);

        host.Frames(150);
        Assert.False(line.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void The_banner_stands_in_the_side_bar_over_no_floor_with_wave_n_and_its_line_inside_it(int width, int height)
    {
        var host = Level2At(width, height, new[] { "Tin" });
        var announcer = LevelContext.Of(host.Game.Scene).LevelManager!.GetComponent<WaveTextManager>()!;
        // Waits for the banner itself, not a fixed number of frames, and gives up after 600 steps.
        Assert.True(host.StepUntil(() => announcer.waveTextBorder.ActiveSelf, 600), "no banner came");
        host.Step();
        var line = Line(host);
        Assert.Equal("New: armoured mice — only soup and flame hurt them", line.Value);

        var banner = ScreenBox.Of(host, announcer.waveTextBorder);
        var stage = ScreenBox.Of(host, host.Game.FindWithTag(Tags.GameStage)!);
        var side = ScreenBox.Of(host, host.Game.FindWithTag(Tags.SideBar)!);
        Assert.False(stage.IntersectsWith(banner), $"the banner {banner} covers the floor {stage}");
        Assert.True(side.Contains(banner), $"the banner {banner} leaves the side bar {side}");
        // The least heights in pixels. The 720-pixel screens are the strictest: 30 pixels there
        // take a font size of 45, and 14 pixels take 21.
        foreach (var (text, pixels) in new[] { (announcer.text!, 30f), (line, 14f) })
        {
            Assert.True(banner.Contains(ScreenBox.Of(host, text.GameObject)), $"'{text.GameObject.Name}' leaves the banner");
            // The canvas is 1080 units high, whatever the screen.
            float size = text.FontSize * height / 1080f;
            Assert.True(size >= pixels, $"'{text.GameObject.Name}' is {size:0.#} px high");
        }
    }
}
