/*
 * Builds the level-select screen: a row of cards in a scroll view, a scrollbar, the difficulty
 * buttons, and the buttons to play, go back or watch the last game. Build loads the layouts first,
 * because their count sets the width of the row and the size of the lock and star arrays. Entry
 * then makes each card and hands back the parts that change later. The SwipeMenuComponent is the
 * shared centre: the cards, the keys and LevelSelectMemory all refer to it. Cards are indexed from
 * 0 and levels from 1, so card i stands for level i + 1 throughout.
 */
using Brigade.UI;
using Brigade.Layouts;
using Brigade.Level;
using Brigade.SwipeMenu;

namespace Brigade.Scenes;

/// <summary>
/// Scene 1: the levels in a horizontal swipe list (moved by a drag or a flick, the arrow keys, the wheel,
/// or a click on a side card), a Play button for the selected one and a way back.
/// </summary>
public static class LevelSelectScene
{
    /// <summary>
    /// These work together, in design units: a spacing of 900 leaves a gap of 140 between cards 760
    /// wide. With one card centred in the view of 1500, the next begins at 1270, so a strip of 230
    /// shows and can be clicked.
    /// </summary>
    public const float EntryWidth = 760f;
    public const float EntrySpacing = 900f;
    public const float ViewWidth = 1500f;
    public const float ViewHeight = 620f;

    public static void Build(Game game)
    {
        var (frame, menu) = MenuScreen.Begin(game);
        var f = frame.Frame.Transform;

        var heading = Ui.At(f, "Heading", new Vector2(0.5f, 0.9f), Vector2.Zero, frame.D(1200, 110));
        Ui.Text(heading, "Choose a kitchen", frame.Font(80), Ui.Ink);

        var layouts = LoadLayouts(game);

        var view = Ui.At(f, "Levels", new Vector2(0.5f, 0.52f), Vector2.Zero, frame.D(ViewWidth, ViewHeight));
        // Almost clear, but still open to raycasts, so the pointer has a surface to drag between
        // the cards.
        Ui.Image(view, "ui-white", new Rgba(1f, 1f, 1f, 0.01f));
        var scroll = view.AddComponent<ScrollRect>();

        // Padding of half a view on each side lets every entry, first and last included, stand in the middle.
        float contentWidth = ViewWidth + (layouts.Count - 1) * EntrySpacing;
        // Anchored and pivoted at the view's left middle, so offset zero puts the first card in
        // the centre. With six levels the content is 1500 + 5 × 900 = 6000 wide.
        var content = Ui.Rect(view.Transform, "Content", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero,
            frame.D(contentWidth, ViewHeight), new Vector2(0, 0.5f));
        scroll.Content = content.Rect;
        var locks = new GameObject[layouts.Count];
        var stars = new Image[layouts.Count][];
        // The cards must be the content's only children and be made in level order, because the
        // loop below finds them again by child index.
        for (int i = 0; i < layouts.Count; i++) (locks[i], stars[i]) = Entry(frame, content.Transform, i, layouts[i], FreeplayBest.Best(game.Preferences, i + 1));

        var barObj = Ui.At(f, "Scrollbar", new Vector2(0.5f, 0.2f), Vector2.Zero, frame.D(ViewWidth, 28));
        Ui.Image(barObj, "ui-bar-back", new Rgba(0.55f, 0.42f, 0.3f, 1f));
        var bar = barObj.AddComponent<Scrollbar>();
        scroll.HorizontalScrollbar = bar;
        var thumb = Ui.Rect(barObj.Transform, "Thumb", Vector2.Zero, new Vector2(0.2f, 1f), Vector2.Zero, Vector2.Zero);
        Ui.Image(thumb, "ui-button", raycast: false);
        thumb.AddComponent<ScrollbarThumb>().scrollbar = bar;

        var swipe = content.AddComponent<SwipeMenuComponent>();
        swipe.scrollbar = barObj;
        // The scroll view reports its movement to the swipe menu through this callback, so it has
        // to be set after the component is added.
        scroll.OnScrolled = swipe.Scrolled;
        for (int i = 0; i < layouts.Count; i++)
        {
            var entry = content.Transform.GetChild(i).GameObject.AddComponent<SwipeEntry>();
            (entry.swipe, entry.level) = (swipe, i + 1);
        }
        var keys = content.AddComponent<SwipeKeys>();
        keys.swipe = swipe;
        // The row gets the cards' star images, since the stars shown belong to a difficulty and
        // must be able to follow the choice.
        keys.difficulty = DifficultyRow(frame, content, stars);

        var memory = content.AddComponent<LevelSelectMemory>();
        memory.swipe = swipe;
        memory.scrollbar = bar;
        memory.locks = locks;
        // The memory component comes first because its PlaySelected is the button's handler; the
        // button is then stored back on it.
        memory.playButton = Ui.Button(f, "Play Level", new Vector2(0.5f, 0.09f), Vector2.Zero, frame.D(420, 110), "Play", memory.PlaySelected, frame.Font(60));
        Ui.Button(f, "Back", new Vector2(0.08f, 0.9f), Vector2.Zero, frame.D(220, 90), "Back", menu.MainMenu, frame.Font(44));
        WatchButton(frame, f);
    }

    public const string WatchButtonName = "Watch Last Game";

    // Greyed while no replay is kept: there is nothing to watch.
    private static void WatchButton(StageFrame frame, Transform parent)
    {
        var shelf = Replays.ReplayShelf.Of(frame.Game);
        var button = Ui.Button(parent, WatchButtonName, new Vector2(0.88f, 0.9f), Vector2.Zero, frame.D(360, 90), "Watch last game", () => shelf.Watch(), frame.Font(40));
        // Asked once, while the scene is built. With a replay kept, the button stays as made;
        // otherwise it is disabled, and picture and label are tinted where they are found.
        if (shelf.HasReplay()) return;
        button.Interactable = false;
        if (button.GetComponent<Image>() is { } image) image.Color = UpgradeButtonLook.DisabledTint;
        if (button.GetComponentInChildren<Text>() is { } label) label.Color = UpgradeButtonLook.DisabledLabel;
    }

    public const string DifficultyHint = "Difficulty: click, or keys 1 2 3";

    /// <summary>Easy, Normal and Hard beside the Play button, under a line that names their keys.</summary>
    private static DifficultySelect DifficultyRow(StageFrame frame, GameObject content, Image[][] stars)
    {
        var f = frame.Frame.Transform;
        var select = content.AddComponent<DifficultySelect>();
        select.cardStars = stars;
        var all = DifficultyChoice.All;
        select.buttons = new Button[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            // A local of the loop body gives each click handler its own difficulty; capturing the
            // loop counter instead would leave every handler with its final value, past the end of
            // the array.
            var difficulty = all[i];
            string name = DifficultyChoice.Name(difficulty);
            // The offsets are -200, 0 and 200, so three buttons 190 wide stand 10 apart with the
            // middle one on the anchor. A fourth choice would put the row off centre.
            select.buttons[i] = Ui.Button(f, "Difficulty " + name, new Vector2(0.79f, 0.09f), frame.D((i - 1) * 200, 0), frame.D(190, 90), name,
                () => select.Choose(difficulty), frame.Font(44));
        }
        var hint = Ui.At(f, "Difficulty Hint", new Vector2(0.79f, 0.09f), frame.D(0, 80), frame.D(620, 50));
        Ui.Text(hint, DifficultyHint, frame.Font(36), Ui.Cream);
        return select;
    }

    /// <summary>One level's card; returns its lock cover, shown while the level is not open, and its star images.</summary>
    private static (GameObject Lock, Image[] Stars) Entry(StageFrame frame, Transform content, int index, LevelLayout layout, int freeplayBest)
    {
        // Half a view plus whole spacings: card 0 is centred at 750, card 2 at 2550. The content
        // width in Build relies on the same sum.
        float x = ViewWidth * 0.5f + index * EntrySpacing;
        var entry = Ui.Rect(content, "Entry " + (index + 1), new Vector2(0, 0.5f), new Vector2(0, 0.5f), frame.D(x, 0), frame.D(EntryWidth, ViewHeight - 20));
        Ui.Image(entry, "ui-panel", Ui.Cream);
        // The map leaves a strip above the name plate for the level's best stars.
        float mapWidth = EntryWidth - 160;
        // The height follows from the stage's proportions, because LevelMap takes a single scale
        // from the width; another ratio would clip the drawing or leave a band.
        LevelMap.Build(entry.Transform, new Vector2(0.5f, 0.645f), frame.D(mapWidth, mapWidth * (LevelWorld.StageTop - LevelWorld.StageBottom) / (LevelWorld.StageRight - LevelWorld.StageLeft)), layout);
        // Name and title stand on a dark plate: light on dark reads at any size.
        var plate = Ui.At(entry.Transform, "Name Plate", new Vector2(0.5f, 0.14f), Vector2.Zero, frame.D(EntryWidth - 60, 150));
        Ui.Image(plate, "ui-white", PlateColor, raycast: false);
        var name = Ui.At(plate.Transform, "Name", new Vector2(0.5f, 0.5f), frame.D(0, 30), frame.D(EntryWidth - 80, 70));
        Ui.Text(name, layout.name, frame.Font(54), Ui.Cream);
        var title = Ui.At(plate.Transform, "Title", new Vector2(0.5f, 0.5f), frame.D(0, -34), frame.D(EntryWidth - 80, 56));
        Ui.Text(title, layout.title, frame.Font(40), Ui.Gold);
        var row = Ui.At(entry.Transform, "Stars", new Vector2(0.5f, 0.31f), Vector2.Zero, frame.D(170, 48));
        var stars = VictorySummary.StarRow(frame, row.Transform, 48);
        // A best of zero or less adds no text, so the strip then holds the stars alone.
        if (freeplayBest > 0)
        {
            // Right of the stars, on their strip.
            var best = Ui.At(entry.Transform, "Freeplay Best", new Vector2(0.5f, 0.31f), frame.D(240, 0), frame.D(260, 44));
            Ui.Text(best, FreeplayBestText(freeplayBest), frame.Font(30), Ui.Ink);
        }

        // Made last, so it covers the map, plate and stars. It takes no raycasts, so a click still
        // reaches the card beneath. It starts hidden, and the caller receives it to show when
        // needed.
        var cover = Ui.Fill(entry.Transform, "Lock");
        Ui.Image(cover, "ui-white", new Rgba(0.1f, 0.06f, 0.04f, 0.72f), raycast: false);
        var why = Ui.At(cover.Transform, "Lock Text", new Vector2(0.5f, 0.6f), Vector2.Zero, frame.D(EntryWidth - 120, 160));
        // The zero-based index equals the number of the level before: the card for level 3 has
        // index 2 and reads "Win level 2 first".
        Ui.Text(why, index == 0 ? "Locked" : $"Locked\nWin level {index} first", frame.Font(50), Ui.Cream);
        cover.SetActive(false);
        return (cover, stars);
    }

    public static string FreeplayBestText(int wave) => "Freeplay: wave " + wave.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static readonly Rgba PlateColor = new(0.22f, 0.14f, 0.09f, 1f);

    /// <summary>
    /// Returns one layout per level, in order. An unreadable one is logged and replaced by a bare
    /// layout with a name and a notice as its title, so later cards keep their level numbers and
    /// the screen still opens.
    /// </summary>
    private static List<LevelLayout> LoadLayouts(Game game)
    {
        var list = new List<LevelLayout>();
        for (int level = 1; level <= GameScenes.LevelCount; level++)
        {
            try
            {
                list.Add(LevelLayoutLoader.Load(game.Resources, level));
            }
            catch (Exception e) when (e is JsonRecordException or IOException)
            {
                game.Log.Error(e.Message);
                list.Add(new LevelLayout { name = "Level " + level, title = "(layout unreadable)" });
            }
        }
        return list;
    }
}
