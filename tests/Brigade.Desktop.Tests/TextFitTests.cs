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
    private readonly TextLayout layout = new();

    [SkippableTheory]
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
                host.Step();
                AssertFits(host, host.Game.FindWithTag("SideBar")!, template.Name);
                host.Game.Destroy(chef);
                checkedChefs++;
            }
        }
        Assert.True(checkedChefs >= 10, $"only {checkedChefs} chef levels were checked");
        AssertFits(host, host.Game.FindWithTag("BottomBar")!, "shop");
    }

    [SkippableFact]
    public void The_level_cards_and_menu_texts_stay_inside_their_boxes()
    {
        var host = Start(GameScenes.LevelSelect);
        foreach (var root in host.Game.Roots) AssertFits(host, root, "level select");
    }

    private static HeadlessHost Start(int scene)
    {
        Skip.If(FontFinder.Find(TextDrawer.RegularFile) is null || FontFinder.Find(TextDrawer.BoldFile) is null,
            "the DejaVu fonts are not installed (.ci/run installs fonts-dejavu-core)");
        var host = new HeadlessHost(null, 1280, 720);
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
            if (!text.IsActiveAndEnabled || text.Value.Length == 0 || text.GameObject.Rect is not { } rect) continue;
            var corners = rect.GetWorldCorners();
            var bl = host.ScreenOf(corners[0]);
            var tr = host.ScreenOf(corners[2]);
            float width = tr.X - bl.X, height = tr.Y - bl.Y;
            var canvas = text.GetComponentInParent<Canvas>()!;
            float sizePx = text.FontSize * host.Game.Screen.Height / canvas.ReferenceHeight;
            var advances = GlyphAdvances.Load(FontFinder.Find(TextDrawer.FontFileFor(text.FontSize)))!;
            layout.Fit(text.Value, width, height, sizePx, advances);
            for (int i = 0; i < layout.LineCount; i++)
            {
                float line = advances.Measure(text.Value, layout.LineStart(i), layout.LineEnd(i), layout.SizePx);
                Assert.True(line <= width + 0.5f,
                    $"{what}: '{text.GameObject.Name}' line \"{text.Value[layout.LineStart(i)..layout.LineEnd(i)]}\" is {line:0} px in a {width:0} px box");
            }
            Assert.True(layout.Height <= height + 0.5f,
                $"{what}: '{text.GameObject.Name}' (\"{text.Value}\") needs {layout.Height:0} px in a {height:0} px box, {layout.LineCount} lines at {layout.SizePx:0} px");
        }
    }
}
