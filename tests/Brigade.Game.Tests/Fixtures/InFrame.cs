namespace Brigade.GameTests.Fixtures;

/// <summary>The static names reach the game whose frame or build runs: a test reads them inside one.</summary>
internal static class InFrame
{
    public static T Read<T>(Game game, Func<T> read)
    {
        T value = default!;
        game.Build(_ => value = read());
        return value;
    }
}
