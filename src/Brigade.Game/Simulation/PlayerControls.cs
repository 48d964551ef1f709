using Brigade.Engine.Hosting;
using Brigade.Chef;
using Brigade.Chef.Upgrades;
using Brigade.Level;
using Brigade.Range;
using Brigade.Scenes;
using Brigade.Shop;
using Brigade.Util;
using Brigade.GameManagement;

namespace Brigade.Simulation;

/// <summary>
/// The player's own controls in a simulated level: a drag from the shop slot to the floor for a
/// purchase, a tap on the chef and a press of the panel's button for upgrades, sales and targeting.
/// Every action steps the frames it takes and is written down as an outcome.
/// </summary>
public sealed class PlayerControls
{
    public const int DragSteps = 8;
    public const string RangeButton = "Range Upgrade";
    public const string SpecialButton = "Special Upgrade";
    public const string SellButton = "Sell Chef";
    public const string UndoSaleButton = "Undo Sale";
    private const string LevelEnded = "not done: the level had ended";

    private readonly HeadlessHost host;
    private readonly Action step;
    private readonly Func<bool> ended;

    public PlayerControls(HeadlessHost host, Action step, Func<bool> ended, List<ActionOutcome> outcomes)
    {
        this.host = host;
        this.step = step;
        this.ended = ended;
        Outcomes = outcomes;
    }

    public Game Game => host.Game;

    /// <summary>What became of every action so far, in the order they were done.</summary>
    public List<ActionOutcome> Outcomes { get; }

    /// <summary>The level has ended: a tap now would land on the end screen, not on a chef.</summary>
    public bool Ended => ended();

    public int Credits => Game.FindWithTag(Tags.Credits)?.GetComponent<CreditManager>()?.credits ?? 0;

    /// <summary>
    /// The time to write in a plan for an action taken now: the game time rounded down to a thousandth
    /// of a second (never past it), so that a replay finds the action due on this same frame, not the one before.
    /// </summary>
    public float PlanTime => PlanTimeOf(Game.Time.Time);

    /// <summary>Seconds as a plan writes them: rounded down to a thousandth, never past them.</summary>
    public static float PlanTimeOf(double seconds)
    {
        float time = (float)(Math.Floor(seconds * 1000) / 1000);
        while (time > seconds) time = MathF.BitDecrement(time);
        return time;
    }


    /// <summary>The shop slot's picture of a chef kind, the one a purchase drags; none when the shop does not sell it.</summary>
    public DragChef? Picture(string kind) => Game.Find("Slot " + kind)?.GetComponentInChildren<DragChef>(includeInactive: false);

    /// <summary>Carries out one action now and writes down its outcome.</summary>
    public ActionOutcome Do(PlanAction action, int entry)
    {
        var outcome = new ActionOutcome
        {
            entry = entry, time = action.time, atGameSeconds = Math.Round(Game.Time.Time, 4),
            action = action.action, kind = action.kind, at = action.at,
        };
        (outcome.done, outcome.outcome) = action.action switch
        {
            PlanLoader.Place => Place(action),
            PlanLoader.NextWave => CallNextWave(),
            PlanLoader.UndoSale => UndoSale(),
            _ => Tap(action),
        };
        Outcomes.Add(outcome);
        return outcome;
    }

    private (bool, string) Place(PlanAction action)
    {
        var picture = Picture(action.kind)?.GetComponent<ChefForSale>();
        if (picture is null) return (false, $"refused: the shop has no {action.kind}");
        var container = Game.FindWithTag(Tags.ChefContainer);
        int before = container?.Transform.ChildCount ?? 0;
        int credits = Credits;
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
        if (after > before) return (true, $"placed for {credits - Credits}");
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
        int credits = Credits;
        int rangeLevel = chef.GetComponent<UpgradeTracker>()?.getPath1Status() ?? 0;
        button.Click();
        step();

        var now = ChefAt(action.Point);
        switch (action.action)
        {
            case PlanLoader.Sell:
                return now is null ? (true, $"sold for {Credits - credits}") : (false, "refused: the chef was not sold");
            case PlanLoader.UpgradeAbility:
                if (now is not null && now != chef) return (true, $"upgraded to {now.Name} for {credits - Credits}");
                return (false, prices is not null && credits < prices.abilityUpgradeCost
                    ? $"refused: too few credits ({credits} of {prices.abilityUpgradeCost})" : "refused: the ability is maxed");
            default:
                // The level tells, not the credits: income may come in on the same frame.
                if (now?.GetComponent<UpgradeTracker>()?.getPath1Status() > rangeLevel) return (true, $"range upgraded for {prices?.rangeUpgradeCost ?? credits - Credits}");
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
        bool going = PressCentre(button);
        events.WaveCalled -= Heard;
        if (called is { } c) return (true, $"called wave {c.Wave + 1} for {c.Bonus}");
        return (false, going ? "refused: " + refusal : LevelEnded);
    }

    /// <summary>Presses a shown button by its name with the pointer, as a player does; false when none shows or the level ended.</summary>
    public bool Press(string buttonName)
    {
        var button = Game.Find(buttonName)?.GetComponent<Button>();
        return button is not null && !ended() && PressCentre(button);
    }

    /// <summary>Clicks the Undo sale button, shown while the last sale can be undone.</summary>
    private (bool, string) UndoSale()
    {
        var button = Game.Find(UndoSaleButton)?.GetComponent<Button>();
        if (button is null) return (false, "refused: there is no sale to undo");
        int? refund = null;
        void Heard(GameObject _, int amount) => refund = amount;
        var events = LevelContext.Of(Game.Scene).Events;
        events.ChefSaleUndone += Heard;
        bool going = PressCentre(button);
        events.ChefSaleUndone -= Heard;
        if (refund is { } r) return (true, $"sale undone for {r}");
        return (false, going ? $"refused: too few credits ({Credits})" : LevelEnded);
    }

    // A press and a release in the button's middle, a frame each; false once the level has ended.
    private bool PressCentre(Button button)
    {
        var corners = button.GameObject.Rect!.GetWorldCorners();
        var input = Game.Input;
        input.Move(host.ScreenOf((corners[0] + corners[2]) * 0.5f));
        input.Press();
        bool going = Frame();
        input.Release();
        if (going) step();
        return going;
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
        // A widget over the chef (the open panel) takes the tap, and the panel's buttons are another chef's.
        if (LevelContext.Of(Game.Scene).ChefTracker?.CurrentChef != chef) return null;
        return Game.Find(buttonName)?.GetComponent<Button>();
    }

    /// <summary>One frame of an action; false once the level has ended.</summary>
    private bool Frame()
    {
        step();
        return !ended();
    }

    /// <summary>The placed chef nearest to a design point, within the match radius.</summary>
    public GameObject? ChefAt(Vector2 design) => ChefAt(Game, design);

    public static GameObject? ChefAt(Game game, Vector2 design)
    {
        var container = game.FindWithTag(Tags.ChefContainer);
        if (container is null) return null;
        var world = World(game, design);
        GameObject? best = null;
        float bestDistance = PlanLoader.ChefMatchRadius * Utils.ScreenFitMultiplier(game);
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

    private Vector3 World(Vector2 design) => World(Game, design);

    /// <summary>A design point on this game's stage, in world units.</summary>
    public static Vector3 World(Game game, Vector2 design)
    {
        float m = Utils.ScreenFitMultiplier(game);
        return new(design.X * m, design.Y * m, 0);
    }
}
