/*
 * Lays out the game's texts with the window's own font files and layout code, but on a headless
 * host, and fails when a line or a whole text outgrows its box. Each test gets a host from Start,
 * brings the wanted panel or card up, and hands a root object to AssertFits, which measures the
 * active texts below it. The info card test also compares screen rectangles from ScreenBox, to
 * keep the card's text off its border and the card off its neighbours. Panels are filled by the
 * game loop, so a host.Step must come between choosing a chef and measuring.
 */
using System.Numerics;
using Brigade.Chef.Upgrades;
using Brigade.Desktop.Drawing;
using Brigade.Engine.Core;
using Brigade.Engine.Hosting;
using Brigade.Engine.UI;
using Brigade.Scenes;

namespace Brigade.Desktop.Tests;

/// <summary>Every text of the upgrade panel, the shop and the level cards stays inside its box, laid out as the window draws it.</summary>
public sealed class TextFitTests
{
    /// <summary>
    /// Shared by the AssertFits calls of a test: each Fit replaces the lines, height and size held
    /// here, so they must be read before the next Fit.
    /// </summary>
    private readonly TextLayout layout = new();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_panel_texts_of_every_chef_and_level_stay_inside_their_boxes(int scene)
    {
        var host = Start(scene);
        var tracker = Brigade.Level.LevelContext.Of(host.Game.Scene).ChefTracker!;
        var container = host.Game.FindWithTag("ChefContainer")!.Transform;
        tracker.CurrentChef = host.Game.Instantiate(tracker.prepCookUpgrades[0], new Vector3(-6, 2, 0), 0, container);
        tracker.ToggleInfoWindow();
        var kinds = new[] { tracker.prepCookUpgrades, tracker.grillardinUpgrades, tracker.headChefUpgrades, tracker.waiterUpgrades, tracker.potagerUpgrades, tracker.entremetierUpgrades };
        int checkedChefs = 0;
        foreach (var levels in kinds)
        {
            foreach (var template in levels)
            {
                var chef = host.Game.Instantiate(template, new Vector3(-6, 2, 0), 0, container);
                tracker.CurrentChef = chef;
                // The step lets the panel take up the new CurrentChef; without it the texts of the
                // previous one would be measured.
                host.Step();
                AssertFits(host, host.Game.FindWithTag("SideBar")!, template.Name);
                host.Game.Destroy(chef);
                checkedChefs++;
            }
        }
        // Guards against a pass that proves nothing: with empty upgrade lists the loops would end
        // without a single check.
        Assert.True(checkedChefs >= 10, $"only {checkedChefs} chef levels were checked");
        AssertFits(host, host.Game.FindWithTag("BottomBar")!, "shop");
    }

    [Fact]
    public void The_level_cards_and_menu_texts_stay_inside_their_boxes()
    {
        var host = Start(GameScenes.LevelSelect);
        foreach (var root in host.Game.Roots) AssertFits(host, root, "level select");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void The_info_card_of_every_chef_holds_each_line_inside_its_border_and_covers_nothing_of_the_side_bar(int width, int height)
    {
        // The border computed below rests on Ui.PanelBorder, so it must equal the border the panel
        // picture is really cut with.
        Assert.Equal(Ui.PanelBorder, NineSlice.BorderOf("ui-panel"));
        var host = Start(GameScenes.FirstLevel + 1, width, height);
        var tracker = Brigade.Level.LevelContext.Of(host.Game.Scene).ChefTracker!;
        var container = host.Game.FindWithTag("ChefContainer")!.Transform;
        var window = host.Game.Find("Info Window")!;
        var text = host.Game.FindWithTag("InfoWindowText")!.GetComponent<Text>()!;
        var kinds = new[] { tracker.prepCookUpgrades, tracker.grillardinUpgrades, tracker.headChefUpgrades, tracker.waiterUpgrades, tracker.potagerUpgrades, tracker.entremetierUpgrades };
        foreach (var template in kinds.SelectMany(k => k))
        {
            var chef = host.Game.Instantiate(template, new Vector3(-6, 2, 0), 0, container);
            tracker.CurrentChef = chef;
            // The call toggles, so it is made only while the card is hidden; calling it for each
            // chef would close the card every second time.
            if (!window.GetComponent<Image>()!.Enabled) tracker.ToggleInfoWindow();
            host.Step();
            Assert.True(text.Enabled && text.Value.Length > 0, template.Name + ": the card shows no text");

            var card = ScreenBox(host, window);
            // Scales the border from a 1080 high layout to this window, so at 720 it is two thirds
            // of PanelBorder. The cap at half the shorter side keeps the deflated rectangle from
            // getting a negative size.
            float border = MathF.Min(Ui.PanelBorder * height / 1080f, MathF.Min(card.Width, card.Height) / 2);
            var inside = System.Drawing.RectangleF.Inflate(card, -border, -border);
            var box = ScreenBox(host, text.GameObject);
            Assert.True(inside.Contains(box), $"{template.Name}: the text box {box} reaches into the border of {card}");
            AssertFits(host, window, template.Name);

            var others = new List<Graphic>();
            host.Game.FindWithTag("SideBar")!.GetComponentsInChildren(others, includeInactive: false);
            foreach (var g in others)
            {
                // The card's own parts and the bar's background overlap the card by design, so
                // only the other visible graphics count.
                if (!g.IsActiveAndEnabled || g.GameObject.Name == "SideBar Panel" || Under(g.Transform, window.Transform)) continue;
                if (g is Text t && t.Value.Length == 0) continue;
                var other = ScreenBox(host, g.GameObject);
                Assert.False(other.IntersectsWith(card), $"{template.Name}: '{g.GameObject.Name}' {other} lies under the info card {card}");
            }
            host.Game.Destroy(chef);
        }
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(600, 1000)]
    public void The_card_to_turn_a_portrait_window_holds_its_lines(int width, int height)
    {
        var host = Start(GameScenes.FirstLevel, width, height);
        AssertFits(host, host.Game.Find("Portrait Notice")!, "portrait card");
    }

    /// <summary>
    /// Walks up the parents starting with t itself, so the root counts as being under itself.
    /// </summary>
    private static bool Under(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    /// <summary>
    /// Corners 0 and 2 are diagonally opposite. Min and Max put them in order, so the rectangle has
    /// no negative size whichever way the screen's y runs.
    /// </summary>
    private static System.Drawing.RectangleF ScreenBox(HeadlessHost host, GameObject obj)
    {
        var c = obj.Rect!.GetWorldCorners();
        Vector2 a = host.ScreenOf(c[0]), b = host.ScreenOf(c[2]);
        return System.Drawing.RectangleF.FromLTRB(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// Scenes must be registered before one can be loaded by number, and the one step afterwards
    /// lets the scene run a frame before anything is looked up. Without the fonts the widths could
    /// not be measured, so the test is skipped, not failed.
    /// </summary>
    private static HeadlessHost Start(int scene, int width = 1280, int height = 720)
    {
        Assert.SkipWhen(FontFinder.Find(TextDrawer.RegularFile) is null || FontFinder.Find(TextDrawer.BoldFile) is null,
            "the DejaVu fonts are not installed (.ci/run installs fonts-dejavu-core)");
        var host = new HeadlessHost(null, width, height);
        GameScenes.Register(host.Game);
        host.Game.LoadSceneNow(scene);
        host.Step();
        return host;
    }

    private void AssertFits(HeadlessHost host, GameObject root, string what)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts, includeInactive: false);
        foreach (var text in texts)
        {
            // Hidden and empty texts draw nothing, and without a Rect there is no box to compare
            // with.
            if (!text.IsActiveAndEnabled || text.Value.Length == 0 || text.GameObject.Rect is not { } rect) continue;
            var corners = rect.GetWorldCorners();
            var bl = host.ScreenOf(corners[0]);
            var tr = host.ScreenOf(corners[2]);
            float width = tr.X - bl.X, height = tr.Y - bl.Y;
            var canvas = text.GetComponentInParent<Canvas>()!;
            // Font sizes are given in canvas units: size 36 on a canvas with reference height 1080
            // becomes 24 px in a window 720 high.
            float sizePx = text.FontSize * host.Game.Screen.Height / canvas.ReferenceHeight;
            var advances = GlyphAdvances.Load(FontFinder.Find(TextDrawer.FontFileFor(text.FontSize)))!;
            layout.Fit(text.Value, width, height, sizePx, advances);
            for (int i = 0; i < layout.LineCount; i++)
            {
                // Measured at layout.SizePx, the size held after Fit, and not at the sizePx asked
                // for. The half pixel allowed below absorbs rounding.
                float line = advances.Measure(text.Value, layout.LineStart(i), layout.LineEnd(i), layout.SizePx);
                Assert.True(line <= width + 0.5f,
                    $"{what}: '{text.GameObject.Name}' line \"{text.Value[layout.LineStart(i)..layout.LineEnd(i)]}\" is {line:0} px in a {width:0} px box");
            }
            Assert.True(layout.Height <= height + 0.5f,
                $"{what}: '{text.GameObject.Name}' (\"{text.Value}\") needs {layout.Height:0} px in a {height:0} px box, {layout.LineCount} lines at {layout.SizePx:0} px");
        }
    }
}
