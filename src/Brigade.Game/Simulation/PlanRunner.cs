using Brigade.Engine.Hosting;
using Brigade.Chef;
using Brigade.Level;
using Brigade.Range;
using Brigade.Scenes;
using Brigade.Shop;
using Brigade.Util;
using Brigade.GameManagement;

namespace Brigade.Simulation;

/// <summary>
/// Carries out a plan through the player's own controls: a drag from the shop slot to the floor for a
/// purchase, a tap on the chef and a press of the panel's button for upgrades and sales.
/// </summary>
public sealed class PlanRunner
{
    public const int DragSteps = 8;
    public const string RangeButton = "Range Upgrade";
    public const string SpecialButton = "Special Upgrade";
    public const string SellButton = "Sell Chef";
    private const string LevelEnded = "not done: the level had ended";

    private readonly HeadlessHost host;
    private readonly List<(PlanAction Action, int Entry)> pending;
    private readonly List<ActionOutcome> outcomes;
    private int next;
    private Action step = () => { };
    private Func<bool> ended = () => false;

    public PlanRunner(HeadlessHost host, List<PlanAction> plan, List<ActionOutcome> outcomes)
    {
        this.host = host;
        this.outcomes = outcomes;
        pending = plan.Select((a, i) => (a, i)).OrderBy(p => p.a.time).ThenBy(p => p.i).ToList();
    }

    private Game Game => host.Game;
    private float Multiplier => Utils.ScreenFitMultiplier(Game);

    /// <summary>
    /// Carries out every action whose time has come, each frame it takes run through <paramref name="step"/>,
    /// until the level has ended: after that a tap would land on the end screen's buttons, not on a chef.
    /// </summary>
    public void RunDue(Action step, Func<bool> ended)
    {
        this.step = step;
        this.ended = ended;
        while (next < pending.Count && pending[next].Action.time <= Game.Time.Time)
        {
            if (ended()) return;
            var (action, entry) = pending[next++];
            var outcome = new ActionOutcome
            {
                entry = entry, time = action.time, atGameSeconds = Math.Round(Game.Time.Time, 4),
                action = action.action, kind = action.kind, at = action.at,
            };
            (outcome.done, outcome.outcome) = action.action switch
            {
                PlanLoader.Place => Place(action),
                PlanLoader.NextWave => CallNextWave(),
                _ => Tap(action),
            };
            outcomes.Add(outcome);
        }
    }

    /// <summary>Reports every action that never came due, so the output has one outcome per planned action.</summary>
    public void ReportUndone()
    {
        while (next < pending.Count)
        {
            var (action, entry) = pending[next++];
            outcomes.Add(new ActionOutcome
            {
                entry = entry, time = action.time, atGameSeconds = Math.Round(Game.Time.Time, 4),
                action = action.action, kind = action.kind, at = action.at,
                done = false, outcome = "not done: the run ended first",
            });
        }
    }

    private (bool, string) Place(PlanAction action)
    {
        var picture = Game.Find("Slot " + action.kind)?.GetComponentInChildren<ChefForSale>(includeInactive: false);
        if (picture is null) return (false, $"refused: the shop has no {action.kind}");
        var container = Game.FindWithTag(Tags.ChefContainer);
        int before = container?.Transform.ChildCount ?? 0;
        int credits = Credits();
        bool paused = GameState.Of(Game).isPaused;
        bool over = LevelContext.Of(Game.Scene).IsGameOver;

        var from = host.ScreenOf(picture.Transform.Position);
        var to = host.ScreenOf(World(action.Point));
        var input = Game.Input;
        input.Move(from);
        input.Press();
        bool going = Frame();
        for (int i = 1; going && i <= DragSteps; i++)
        {
            input.Move(Vector2.Lerp(from, to, i / (float)DragSteps));
            going = Frame();
        }
        input.Release();
        if (!going) return (false, LevelEnded);
        step();

        int after = container?.Transform.ChildCount ?? 0;
        if (after > before) return (true, $"placed for {credits - Credits()}");
        if (paused) return (false, "refused: the game is paused");
        if (over) return (false, "refused: the game is over");
        if (credits < picture.cost) return (false, $"refused: too few credits ({credits} of {picture.cost})");
        return (false, "refused: the spot is blocked or outside the floor");
    }

    private (bool, string) Tap(PlanAction action)
    {
        var chef = ChefAt(action.Point);
        if (chef is null) return (false, "refused: no chef stands there");
        if (action.action == PlanLoader.Target) return Aim(chef, Enum.Parse<TargetingMode>(action.mode));
        string buttonName = action.action switch
        {
            PlanLoader.UpgradeRange => RangeButton,
            PlanLoader.UpgradeAbility => SpecialButton,
            _ => SellButton,
        };
        // A tap on the chef that is already selected clears the selection, so a second tap selects it again.
        var button = TapChef(chef, buttonName) ?? TapChef(chef, buttonName);
        if (ended()) return (false, LevelEnded);
        if (button is null) return (false, GameState.Of(Game).isPaused ? "refused: the game is paused" : "refused: the tap selected no chef");

        var prices = chef.GetComponent<PurchasedChef>();
        int credits = Credits();
        button.Click();
        step();

        var now = ChefAt(action.Point);
        switch (action.action)
        {
            case PlanLoader.Sell:
                return now is null ? (true, $"sold for {Credits() - credits}") : (false, "refused: the chef was not sold");
            case PlanLoader.UpgradeAbility:
                if (now is not null && now != chef) return (true, $"upgraded to {now.Name} for {credits - Credits()}");
                return (false, prices is not null && credits < prices.abilityUpgradeCost
                    ? $"refused: too few credits ({credits} of {prices.abilityUpgradeCost})" : "refused: the ability is maxed");
            default:
                if (Credits() < credits) return (true, $"range upgraded for {credits - Credits()}");
                return (false, prices is not null && credits < prices.rangeUpgradeCost
                    ? $"refused: too few credits ({credits} of {prices.rangeUpgradeCost})" : "refused: the range is maxed");
        }
    }

    /// <summary>Clicks the side bar's next-wave button, as a player does.</summary>
    private (bool, string) CallNextWave()
    {
        var manager = LevelContext.Of(Game.Scene).LevelManager;
        var button = Game.Find(UI.NextWaveButton.ButtonName)?.GetComponent<Button>();
        if (manager is null || button is null) return (false, "refused: the level has no next-wave button");
        string refusal = manager.WhyNoCall() ?? "the press missed the button";
        (int Wave, int Bonus)? called = null;
        void Heard(int wave, int bonus) => called = (wave, bonus);
        var events = LevelContext.Of(Game.Scene).Events;
        events.WaveCalled += Heard;
        var corners = button.GameObject.Rect!.GetWorldCorners();
        var input = Game.Input;
        input.Move(host.ScreenOf((corners[0] + corners[2]) * 0.5f));
        input.Press();
        bool going = Frame();
        input.Release();
        if (going) step();
        events.WaveCalled -= Heard;
        if (called is { } c) return (true, $"called wave {c.Wave + 1} for {c.Bonus}");
        return (false, going ? "refused: " + refusal : LevelEnded);
    }

    /// <summary>Selects the chef and presses its targeting button until it shows the mode.</summary>
    private (bool, string) Aim(GameObject chef, TargetingMode mode)
    {
        var range = chef.GetComponent<ChefRange>();
        if (range is null || !ChefFacts.Aims(chef.Tag)) return (false, "refused: the chef does not aim");
        var button = TapChef(chef, TargetingControl.ButtonName) ?? TapChef(chef, TargetingControl.ButtonName);
        if (ended()) return (false, LevelEnded);
        if (button is null) return (false, GameState.Of(Game).isPaused ? "refused: the game is paused" : "refused: the tap selected no chef");
        for (int i = 0; i < 4 && range.targeting != mode; i++)
        {
            button.Click();
            step();
        }
        return range.targeting == mode ? (true, $"aiming at {mode}") : (false, "refused: the mode was not taken");
    }

    private Button? TapChef(GameObject chef, string buttonName)
    {
        if (ended()) return null;
        var p = host.ScreenOf(chef.Transform.Position);
        var input = Game.Input;
        input.Move(p);
        input.Press();
        bool going = Frame();
        input.Release();
        if (!going || !Frame()) return null;
        return Game.Find(buttonName)?.GetComponent<Button>();
    }

    /// <summary>One frame of an action; false once the level has ended.</summary>
    private bool Frame()
    {
        step();
        return !ended();
    }

    /// <summary>The placed chef nearest to a design point, within the match radius.</summary>
    private GameObject? ChefAt(Vector2 design)
    {
        var container = Game.FindWithTag(Tags.ChefContainer);
        if (container is null) return null;
        var world = World(design);
        GameObject? best = null;
        float bestDistance = PlanLoader.ChefMatchRadius * Multiplier;
        for (int i = 0; i < container.Transform.ChildCount; i++)
        {
            var c = container.Transform.GetChild(i).GameObject;
            if (!c.IsAlive()) continue;
            float d = Vector2.Distance(new Vector2(c.Transform.Position.X, c.Transform.Position.Y), new Vector2(world.X, world.Y));
            if (d > bestDistance) continue;
            bestDistance = d;
            best = c;
        }
        return best;
    }

    private Vector3 World(Vector2 design) => new(design.X * Multiplier, design.Y * Multiplier, 0);

    private int Credits() => Game.FindWithTag(Tags.Credits)?.GetComponent<CreditManager>()?.credits ?? 0;
}
