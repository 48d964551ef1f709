/*
 * Checks the level select's cards: each small map against the layout it pictures, the titles, the
 * legibility of the text and the scrollbar's thumb. The map test loads the same layout data as the
 * level, converts positions on the map back to layout units and compares them piece by piece.
 * FindDeep locates parts inside a card by name, and Contrast with Luminance turns two colours into
 * a legibility ratio.
 */
using Brigade.Catalogues;
using Brigade.Layouts;
using Brigade.Scenes;

namespace Brigade.GameTests.Scenes;

public class LevelSelectCardTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_card_maps_its_own_level_layout_segment_by_segment_with_the_cheese_at_its_end(int level)
    {
        var host = SceneHost.Start(GameScenes.LevelSelect);
        host.Step();
        var layout = LevelLayoutLoader.Load(host.Game.Resources, level);
        var map = FindDeep(host.Game.Find("Entry " + level)!.Transform, "Map")!;
        // The size scales both axes in the conversion below. The map's centre (0, 0) becomes (-3,
        // 1.5), the middle of the stage, and its right edge, at half the width, becomes 0.5 * 26 -
        // 3 = 10.
        var size = map.GameObject.Rect!.Size;
        // Back from map units to the layout's design units: the map spans the stage, x -16..10 and y -6..9.
        Vector2 Design(Vector2 local) => new(local.X / size.X * 26f - 3f, local.Y / size.Y * 15f + 1.5f);

        int segments = 0;
        for (int p = 0; p < layout.paths.Count; p++)
        {
            var points = layout.paths[p].waypoints;
            // A path of n waypoints has n - 1 segments, so a path with one point or none adds no
            // strip.
            for (int i = 0; i + 1 < points.Count; i++)
            {
                // Names count paths from 1 but segments from 0, so the first strip is "Path 1
                // Segment 0".
                var strip = FindDeep(map, $"Path {p + 1} Segment {i}")!;
                segments++;
                var mid = Design(new Vector2(strip.LocalPosition.X, strip.LocalPosition.Y));
                var a = new Vector2(points[i][0], points[i][1]);
                var b = new Vector2(points[i + 1][0], points[i + 1][1]);
                // A strip with an end beyond 16 need not sit at the true midpoint, so just the
                // coordinate it holds constant is checked. From (-18, 2) to (-10, 2) the strip may
                // lie anywhere along x, but its y must be 2.
                bool onStage = Math.Abs(a.X) <= 16 && Math.Abs(b.X) <= 16;
                if (onStage) Assert.True(Vector2.Distance(mid, (a + b) * 0.5f) < 0.05f, $"level {level} path {p + 1} segment {i} sits at {mid}, not at {(a + b) * 0.5f}");
                // Entrances off the stage's edge stay on the segment's line.
                else Assert.True(Math.Abs(a.Y - b.Y) < 0.01f ? Math.Abs(mid.Y - a.Y) < 0.05f : Math.Abs(mid.X - a.X) < 0.05f);
            }
        }
        // Where the layout lays floor on its areas alone, the map shows each area as floor on the wall.
        int floors = layout.floorOnAreasOnly ? layout.placeableAreas.Count : 0;
        for (int i = 0; i < floors; i++)
        {
            var floor = FindDeep(map, "Floor " + i)!;
            var area = layout.placeableAreas[i];
            var centre = Design(new Vector2(floor.LocalPosition.X, floor.LocalPosition.Y));
            // An area is stored by its corner and size, so half the size is added to reach the
            // centre: x = 2 with w = 4 gives 4.
            Assert.True(Vector2.Distance(centre, new Vector2(area.x + area.w / 2, area.y + area.h / 2)) < 0.05f, $"level {level} floor {i} sits at {centre}");
        }
        // Levels 5 and 6 are the ones whose maps must show floors.
        Assert.Equal(level >= 5, floors > 0);
        // The one child left over is the cheese. The count catches stray or duplicate pieces,
        // which the lookups by name would miss.
        Assert.Equal(segments + floors, map.ChildCount - 1);
        var cheese = FindDeep(map, "Cheese")!;
        Assert.True(Vector2.Distance(Design(new Vector2(cheese.LocalPosition.X, cheese.LocalPosition.Y)), new Vector2(layout.cheese[0], layout.cheese[1])) < 0.05f);
        var images = new List<Image>();
        map.GameObject.GetComponentsInChildren(images);
        // No card may use a ready-made map picture; the map has to be put together from the
        // layout's own pieces.
        Assert.DoesNotContain(images, i => i.Sprite!.Name.StartsWith("ui-map", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_select_shows_six_cards_each_with_its_map_and_its_own_name()
    {
        var host = SceneHost.Start(GameScenes.LevelSelect);
        host.Step();
        var titles = new HashSet<string>();
        for (int level = 1; level <= 6; level++)
        {
            var entry = host.Game.Find("Entry " + level)!.Transform;
            Assert.NotNull(FindDeep(entry, "Map"));
            Assert.NotNull(FindDeep(entry, "Path 1 Segment 0"));
            titles.Add(FindDeep(entry, "Title")!.GameObject.GetComponent<Text>()!.Value);
        }
        Assert.Null(host.Game.Find("Entry 7"));
        // The set drops duplicates, so six entries mean that no two cards share a title.
        Assert.Equal(6, titles.Count);
        Assert.Equal(0, host.Game.Log.ErrorCount);
    }

    [Fact]
    public void Card_names_and_titles_stand_on_a_plain_plate_with_strong_contrast()
    {
        var host = SceneHost.Start(GameScenes.LevelSelect);
        host.Step();
        for (int level = 1; level <= GameScenes.LevelCount; level++)
        {
            var entry = host.Game.Find("Entry " + level)!;
            foreach (var name in new[] { "Name", "Title" })
            {
                var text = FindDeep(entry.Transform, name)!.GameObject.GetComponent<Text>()!;
                // The plate must be the text's direct parent. With a plain white sprite its colour
                // alone decides what is seen behind the text, which is what makes the contrast
                // below meaningful.
                var behind = text.Transform.Parent!.GameObject.GetComponent<Image>()!;
                Assert.Equal(SpriteBook.Get("ui-white"), behind.Sprite);
                double contrast = Contrast(text.Color, behind.Color);
                // 4.5 to 1 is the WCAG AA minimum for text of normal size.
                Assert.True(contrast >= 4.5, $"level {level} {name}: contrast {contrast:0.0} against its plate");
            }
        }
    }

    [Fact]
    public void The_scrollbar_has_a_thumb_that_follows_the_scroll_position()
    {
        var host = SceneHost.Start(GameScenes.LevelSelect);
        host.Step();
        var bar = host.Game.Find("Scrollbar")!.GetComponent<Scrollbar>()!;
        var thumb = FindDeep(bar.Transform, "Thumb")!.GameObject;
        Assert.NotNull(thumb.GetComponent<Image>());
        // Measured anew on each call, so the same function gives the position before and after the
        // scroll.
        float Left() => thumb.Rect!.GetWorldCorners()[0].X;
        float first = Left();
        bar.Value = 1f;
        host.Step();
        Assert.True(Left() > first + 1f, $"the thumb stayed at {Left()} after scrolling to the end (was {first})");
        // Corner 2 is on the right side: at the end of the scroll the thumb must not stick out of
        // the bar, give or take rounding.
        Assert.True(thumb.Rect!.GetWorldCorners()[2].X <= bar.GameObject.Rect!.GetWorldCorners()[2].X + 0.01f);
    }

    /// <summary>
    /// Searches depth first, starting with t itself, and returns the first match or null. Where
    /// names repeat, the order of the children decides which one is found.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// The lighter colour goes on top, so the order of the arguments does not matter. Equal colours
    /// give 1; black and white give 1.05 / 0.05 = 21.
    /// </summary>
    private static double Contrast(Rgba a, Rgba b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Relative luminance as WCAG defines it: each channel, 0 to 1, is made linear before
    /// weighting, so a mid grey of 0.5 counts as about 0.21. Alpha is ignored.
    /// </summary>
    private static double Luminance(Rgba c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }
}
