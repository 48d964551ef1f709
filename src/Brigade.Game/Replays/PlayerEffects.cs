using System.Globalization;
using Brigade.GameManagement;
using Brigade.Level;
using Brigade.Range;
using Brigade.Simulation;
using Brigade.Util;

namespace Brigade.Replays;

/// <summary>
/// What the player's actions did in a level, told as plan actions with the outcome's words: the recorder
/// writes them down, and a replay checks that each did the same again.
/// </summary>
public sealed class PlayerEffects : IDisposable
{
    private readonly Game game;
    private readonly Action<PlanAction, string> heard;
    private readonly List<Action> unsubscribe = new();
    private int lastSpent;
    private string pauseMode = "";

    public PlayerEffects(Game game, LevelEvents events, Action<PlanAction, string> heard)
    {
        this.game = game;
        this.heard = heard;
        Listen<int>(h => events.CreditsSpent += h, h => events.CreditsSpent -= h, amount => lastSpent = amount);
        Listen<GameObject>(h => events.ChefPlaced += h, h => events.ChefPlaced -= h,
            chef => Tell(PlanLoader.Place, chef, $"placed for {lastSpent}"));
        Listen<GameObject, int>(h => events.ChefUpgraded += h, h => events.ChefUpgraded -= h,
            (chef, path) => Tell(path == 1 ? PlanLoader.UpgradeRange : PlanLoader.UpgradeAbility, chef,
                path == 1 ? $"range upgraded for {lastSpent}" : $"upgraded to {chef.Name} for {lastSpent}"));
        Listen<GameObject, int>(h => events.ChefSold += h, h => events.ChefSold -= h,
            (chef, refund) => Tell(PlanLoader.Sell, chef, $"sold for {refund}"));
        Listen<GameObject, int>(h => events.ChefSaleUndone += h, h => events.ChefSaleUndone -= h,
            (chef, refund) => Tell(PlanLoader.UndoSale, chef, $"sale undone for {refund}"));
        Listen<GameObject, TargetingMode>(h => events.ChefTargetingChanged += h, h => events.ChefTargetingChanged -= h,
            (chef, mode) => Tell(PlanLoader.Target, chef, $"aiming at {mode}", mode.ToString()));
        Listen<int, int>(h => events.WaveCalled += h, h => events.WaveCalled -= h,
            (wave, bonus) => Tell(PlanLoader.NextWave, null, string.Create(CultureInfo.InvariantCulture, $"called wave {wave + 1} for {bonus}")));
        var state = GameState.Of(game);
        Listen<bool>(h => state.PauseChanged += h, h => state.PauseChanged -= h,
            paused => Tell(paused ? PlanLoader.Pause : PlanLoader.Resume, null, paused ? "paused" : "resumed", ByCard(paused)));
    }

    /// <summary>A pause's mode: "help" when the card of keys, not the pause menu, stopped the game (keys still work over it).</summary>
    public const string HelpMode = "help";

    // The card opens before it pauses; the resume that ends its pause is its own too.
    private string ByCard(bool paused)
    {
        if (paused) pauseMode = game.Find(Scenes.HelpCard.CardName) is not null ? HelpMode : "";
        return pauseMode;
    }

    /// <summary>The design point of a chef: its world position over the stage's fit, exact when multiplied back.</summary>
    public static float[] DesignPoint(Game game, Vector3 world)
    {
        float m = Utils.ScreenFitMultiplier(game);
        return new[] { Design(world.X, m), Design(world.Y, m) };
    }

    // The nearest float whose product with the fit gives the world coordinate back, so a replay drops on the very spot.
    private static float Design(float world, float m)
    {
        float d = world / m;
        for (int i = 0; i < 8 && d * m != world; i++) d = d * m < world ? MathF.BitIncrement(d) : MathF.BitDecrement(d);
        return d;
    }

    private void Tell(string action, GameObject? chef, string outcome, string mode = "")
    {
        var a = new PlanAction { action = action, mode = mode };
        if (chef is not null)
        {
            a.kind = action == PlanLoader.Place ? chef.Tag : "";
            a.at = DesignPoint(game, chef.Transform.Position);
        }
        heard(a, outcome);
    }

    private void Listen<T>(Action<Action<T>> add, Action<Action<T>> remove, Action<T> handler)
    {
        add(handler);
        unsubscribe.Add(() => remove(handler));
    }

    private void Listen<T1, T2>(Action<Action<T1, T2>> add, Action<Action<T1, T2>> remove, Action<T1, T2> handler)
    {
        add(handler);
        unsubscribe.Add(() => remove(handler));
    }

    public void Dispose()
    {
        foreach (var u in unsubscribe) u();
        unsubscribe.Clear();
    }
}
