using Brigade.Scenes;

namespace Brigade.Replays;

/// <summary>The line over a watched replay's kitchen: what is being watched, and what the keys still do.</summary>
public sealed class WatchBanner : Component
{
    public const string Watching = "Watching the last game    Space: pause    F: speed    Escape: leave";
    public const string Held = "Paused    Space: go on    Escape: leave";
    public const string Over = "The last game ended here";
    public const string OtherShape = "Watching the last game, played in a window of another shape: it may go another way";

    public Text text = null!;

    /// <summary>Puts the banner at the top of a level's stage.</summary>
    public static WatchBanner Build(Game game)
    {
        var stage = game.FindWithTag(Tags.GameStage) ?? throw new InvalidOperationException("the scene has no object tagged GameStage");
        var obj = Ui.At(stage.Transform, "Watch Banner", new Vector2(0.5f, 0.96f), Vector2.Zero, new Vector2(1500, 56));
        Ui.Image(obj, "ui-white", new Rgba(0.16f, 0.11f, 0.08f, 0.75f), raycast: false);
        var label = Ui.At(obj.Transform, "Watch Banner Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1480, 50));
        var banner = obj.AddComponent<WatchBanner>();
        banner.text = Ui.Text(label, Watching, 30, Ui.Cream);
        return banner;
    }

    public void Show(string line) => text.Value = line;
}
