/*
 * Builds a small playable level for tests and offers helpers that act on it as a player would. The
 * constructor wires credits, container, game manager, canvas, tracker, panel buttons and tap
 * listener together. AddShop is a separate call that fills Slot, Picture and Areas, which stay
 * null without it. The helpers turn world, canvas or widget positions into screen pixels and send
 * pointer input through the host. Objects start up in stepped frames, so callers step once after
 * building or adding something and before relying on it.
 */
using Brigade.Catalogues;
using Brigade.Chef.Upgrades;
using Brigade.Chef;
using Brigade.ClickListener;
using Brigade.Shop;

namespace Brigade.GameTests.Fixtures;

/// <summary>
/// A level scene cut down to what the shop, selection and upgrade rules use: the credits, the chef
/// container, the game stage (the top 80 % of the screen), the upgrade panel in the bottom bar, the
/// chef tracker and the tap listener, and one shop slot for a chef kind. One pixel is 1/64 world unit
/// and one canvas unit on a 1080-pixel screen.
/// </summary>
internal sealed class ChefLevel
{
    public readonly HeadlessHost Host;
    public readonly Game Game;
    public readonly CreditManager Credits;
    public readonly GameObject Container;
    public readonly GameObject GameOverScreen;
    public readonly ChefTracker Tracker;
    public readonly Canvas Canvas;
    public readonly GameObject RangeButton, SpecialButton, SellButton, InfoButton, InfoWindow;
    public readonly ChefKindTemplates Kind;
    /// <summary>
    /// Null until AddShop has run.
    /// </summary>
    public GameObject? Slot, Picture;
    public GameObject? Areas;

    public ChefLevel(int balance = 1000, ChefKindData? kind = null, int width = 1920, int height = 1080)
    {
        Host = Fixture.Host(width, height);
        Game = Host.Game;
        Kind = Fixture.Templates(kind ?? Fixture.Kind());

        Credits = Fixture.Credits(Game, balance);
        Container = Fixture.Container(Game);

        GameOverScreen = Game.CreateObject("Game Over");
        Fixture.GameManager(Game, GameOverScreen);

        Canvas = Game.CreateObject("Canvas").AddComponent<Canvas>();
        var stage = Game.CreateObject("Game Stage", Canvas.Transform);
        stage.Tag = "GameStage";
        // Anchors in fractions of the canvas: on 1080 lines the stage starts at pixel row 216. The
        // slot and the buttons end below that, so pressing them does not touch the stage.
        stage.AddComponent<RectTransform>().Stretch(new Vector2(0, 0.2f), new Vector2(1, 1));

        var trackerObj = Game.CreateObject("Chef Tracker");
        Tracker = trackerObj.AddComponent<ChefTracker>();
        ChefTemplates.AssignUpgrades(Tracker, Kind);
        // The tracker must exist by now, because the buttons bind their click handlers to this
        // very instance. The centres are 150 apart and a button is 120 wide, so neighbours leave a
        // gap of 30.
        RangeButton = Button("Range Button", new Vector2(500, -450), Tracker.UpgradeCurrentChefPath1, ("RangeButtonText", true), ("UpgradeBar1", false));
        SpecialButton = Button("Special Button", new Vector2(650, -450), Tracker.UpgradeCurrentChefPath2, ("SpecialButtonText", true), ("UpgradeBar2", false));
        SellButton = Button("Sell Button", new Vector2(800, -450), Tracker.SellChef, ("SellButtonText", true));
        InfoButton = Button("Info Button", new Vector2(350, -450), Tracker.ToggleInfoWindow);
        InfoWindow = Game.CreateObject("Info Window", Canvas.Transform);
        // The info window is opened and closed through the Enabled flags of its image and text,
        // while the buttons are switched as whole objects; InfoOpen and PanelShown read them
        // accordingly.
        InfoWindow.AddComponent<Image>().Enabled = false;
        var infoText = Game.CreateObject("Info Text", InfoWindow.Transform);
        infoText.Tag = "InfoWindowText";
        infoText.AddComponent<Text>().Enabled = false;
        Tracker.upgradeRangeUI = RangeButton;
        Tracker.upgradeSpecialUI = SpecialButton;
        Tracker.sellChefUI = SellButton;
        Tracker.infoButtonUI = InfoButton;
        Tracker.infoWindowUI = InfoWindow;
        // No chef is selected at the start, so the panel begins hidden.
        foreach (var b in new[] { RangeButton, SpecialButton, SellButton, InfoButton }) b.SetActive(false);

        Game.CreateObject("Click Listener").AddComponent<LevelClickListener>();
    }

    private GameObject Button(string name, Vector2 at, Action onClick, params (string Tag, bool IsText)[] widgets)
    {
        var button = Game.CreateObject(name, Canvas.Transform);
        var rect = button.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(120, 80);
        rect.AnchoredPosition = at;
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick = onClick;
        // The tag doubles as the object's name and is what TextOf and BarOf search by. Bars ignore
        // raycasts so that a press on one reaches the button.
        foreach (var (tag, isText) in widgets)
        {
            var widget = Game.CreateObject(tag, button.Transform);
            widget.Tag = tag;
            if (isText) widget.AddComponent<Text>();
            else widget.AddComponent<Image>().RaycastTarget = false;
        }
        return button;
    }

    /// <summary>Adds the shop slot of the level's chef kind at canvas point (-800, -430) and placeable areas (world boxes).</summary>
    public DragChef AddShop(int cost, params (Vector2 Center, Vector2 Size)[] areas)
    {
        Areas = Game.CreateObject("Placeable Areas");
        // Without any area passed in, the parent object still exists but has no children, so no
        // spot lies in an area.
        foreach (var (center, size) in areas)
        {
            var area = Game.CreateObject("Area", Areas.Transform);
            area.Layer = PhysicsLayers.PlaceableAreas;
            area.Transform.Position = new Vector3(center, 0);
            area.AddComponent<BoxCollider2D>().Size = size;
        }

        Slot = Game.CreateObject("Slot", Canvas.Transform);
        var slotRect = Slot.AddComponent<RectTransform>();
        slotRect.SizeDelta = new Vector2(100, 100);
        slotRect.AnchoredPosition = SlotCanvasPoint;
        // The price belongs to the slot and not to the picture, so it stays put when the picture
        // is dragged away.
        Game.CreateObject("Price", Slot.Transform).AddComponent<Text>();

        Picture = Game.CreateObject("Slot Chef", Slot.Transform);
        Picture.Layer = PhysicsLayers.UI;
        Picture.AddComponent<RectTransform>().SizeDelta = new Vector2(64, 64);
        // The preview is a child of the picture, so it moves along without code of its own.
        var preview = Game.CreateObject("Range Preview", Picture.Transform).AddComponent<SpriteRenderer>();
        preview.Sprite = SpriteBook.Get("range-circle");
        var image = Game.CreateObject("Chef Image", Picture.Transform);
        image.AddComponent<RectTransform>().SizeDelta = new Vector2(64, 64);
        image.AddComponent<Image>().Sprite = SpriteBook.Get("chef-prepcook-0");
        // 64 canvas units are one world unit on a 1080-pixel screen. This box is smaller than the
        // 1.28 units of a placed chef, a difference that the placement tests depend on.
        Picture.AddComponent<BoxCollider2D>().Size = new Vector2(64, 64);
        Picture.AddComponent<ChefForSale>().cost = cost;
        var drag = Picture.AddComponent<DragChef>();
        // What gets bought is the kind's first level template; a test that changes this template
        // changes the bought chef too.
        drag.chef = Kind.Levels[0];
        drag.placeableAreas = Areas;
        return drag;
    }

    public static readonly Vector2 SlotCanvasPoint = new(-800, -430);

    /// <summary>The screen pixel of the slot's centre.</summary>
    public Vector2 SlotScreen => ScreenOfCanvas(SlotCanvasPoint);

    /// <summary>
    /// Canvas points are measured from the middle of the screen. At 1920 x 1080 the slot's (-800,
    /// -430) becomes (960 - 800, 540 - 430) = (160, 110).
    /// </summary>
    public Vector2 ScreenOfCanvas(Vector2 canvasPoint)
    {
        float pixelsPerUnit = Game.Screen.Height / Canvas.ReferenceHeight;
        return new Vector2(Game.Screen.Width * 0.5f, Game.Screen.Height * 0.5f) + canvasPoint * pixelsPerUnit;
    }

    public Vector2 ScreenOf(Vector2 world) => Host.ScreenOf(new Vector3(world, 0));

    public Vector2 ScreenOf(GameObject uiObject)
    {
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre. The object
        // needs a RectTransform.
        var corners = uiObject.Rect!.GetWorldCorners();
        return Host.ScreenOf((corners[0] + corners[2]) * 0.5f);
    }

    /// <summary>
    /// Puts a chef straight into the container without a drag or a purchase, so the balance stays
    /// as it was.
    /// </summary>
    public GameObject PlaceChef(Vector2 at, int level = 0) => Fixture.Place(Game, Kind.Levels[level], at, Container);

    public void Tap(Vector2 world) => Host.Click(ScreenOf(world), Fixture.Frame);

    public void Press(GameObject button) => Host.Click(ScreenOf(button), Fixture.Frame);

    /// <summary>
    /// Throws when no object has the tag or it carries no text, so a wrong tag fails the test
    /// loudly.
    /// </summary>
    public string TextOf(string tag) => Game.FindWithTag(tag)!.GetComponent<Text>()!.Value;

    public Sprite? BarOf(string tag) => Game.FindWithTag(tag)!.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// Relies on the range circle being the chef's first child; reordering the template's children
    /// would break it.
    /// </summary>
    public bool RangeShown(GameObject chef) => chef.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Enabled;

    /// <summary>
    /// True only with all four buttons active. False therefore proves that at least one is hidden,
    /// not that all are.
    /// </summary>
    public bool PanelShown => RangeButton.ActiveSelf && SpecialButton.ActiveSelf && SellButton.ActiveSelf && InfoButton.ActiveSelf;

    public bool InfoOpen => InfoWindow.GetComponent<Image>()!.Enabled && InfoWindow.GetComponentInChildren<Text>()!.Enabled;

    public void Step(int frames = 1) => Host.Frames(frames, Fixture.Frame);
}
