namespace Brigade.Engine.Core;

/// <summary>
/// State that the code running on a game keeps per game (the game's level context, for one), so
/// that two games in one process never share it. The engine only holds it.
/// </summary>
public sealed class GameExtensions
{
    private readonly Game game;
    private object[] values = Array.Empty<object>();

    internal GameExtensions(Game game) => this.game = game;

    /// <summary>The game's value of this type, made by <paramref name="create"/> on first use.</summary>
    public T Get<T>(Func<Game, T> create) where T : class
    {
        // A game keeps one or two of these; a scan beats a dictionary.
        var list = values;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] is T found) return found;
        }
        var made = create(game);
        Array.Resize(ref values, list.Length + 1);
        values[^1] = made;
        return made;
    }
}
