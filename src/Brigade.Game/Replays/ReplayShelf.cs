namespace Brigade.Replays;

/// <summary>
/// The replays kept for a game, as the level select asks about them: whether one can be watched, and the
/// way to watch it. The window fills both in; with nothing kept there is none to watch.
/// </summary>
public sealed class ReplayShelf
{
    public static ReplayShelf Of(Game game) => game.Extensions.Get(static _ => new ReplayShelf());

    public Func<bool> HasReplay { get; set; } = static () => false;

    /// <summary>Opens the newest replay's level and plays it; nothing without a keeper of replays.</summary>
    public Action Watch { get; set; } = static () => { };
}
