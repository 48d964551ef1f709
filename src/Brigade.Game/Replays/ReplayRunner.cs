using Brigade.Level;
using Brigade.Simulation;
using Brigade.UI;
using Brigade.Util;

namespace Brigade.Replays;

/// <summary>
/// Plays a replay: before each frame it hands the game the presses, drags and keys that make each action
/// take effect in the very frame it took effect in when played, with what the player used, so the level
/// plays the same frames again. The simulator and the window's "watch last game" both run it.
/// </summary>
public sealed class ReplayRunner : IPlayer
{
    /// <summary>The frames before its own that an action's gesture begins: a drag's, or a tap on the chef a button is for.</summary>
    public const int Lead = 1;

    private const string PauseButton = "Pause Button";
    private const string ResumeButton = "Resume";

    private readonly PlanFile replay;
    private readonly ActionOutcome?[] outcomes;
    private readonly List<IEnumerator<long>> running = new();
    private Game? game;
    private PlayerEffects? effects;
    private long startFrame;
    private double startTime;
    private int next;
    private GameObject? tapped;
    private long tappedFor;

    public ReplayRunner(PlanFile replay)
    {
        this.replay = replay;
        outcomes = new ActionOutcome?[replay.actions.Count];
    }

    public PlanFile Replay => replay;

    void IPlayer.Begin(LevelContext level) => Begin(level.Scene.Game);

    /// <summary>Starts on a level just loaded, before its first frame.</summary>
    public void Begin(Game game)
    {
        this.game = game;
        startFrame = game.Time.FrameCount;
        startTime = game.Time.Time;
        effects = new PlayerEffects(game, LevelContext.Of(game.Scene).Events, Heard);
    }

    void IPlayer.Act(PlayerControls controls) => BeforeFrame();

    /// <summary>The level's frames so far.</summary>
    public long Frames => game is null ? 0 : game.Time.FrameCount - startFrame;

    /// <summary>A game left before its end (for the menu, a restart, the window's close) has been played to where it stopped.</summary>
    public bool PastEnd => replay.frames > 0 && replay.result is not (ReplayRecorder.Victory or ReplayRecorder.GameOver) && Frames >= replay.frames;

    /// <summary>Every action has been handed to the game.</summary>
    public bool AllDone => next == replay.actions.Count && running.Count == 0;

    /// <summary>Hands the game what the coming frame's actions need; call it before every frame.</summary>
    public void BeforeFrame()
    {
        if (game is null) throw new InvalidOperationException("the replay has not begun on a level");
        long frame = Frames + 1;
        while (next < replay.actions.Count && replay.actions[next].frame - Lead <= frame)
        {
            bool previousInFrameBefore = next > 0 && replay.actions[next - 1].frame >= replay.actions[next].frame - 1;
            var steps = Gesture(replay.actions[next], previousInFrameBefore).GetEnumerator();
            if (steps.MoveNext()) running.Add(steps);
            next++;
        }
        for (int i = 0; i < running.Count; i++)
        {
            var steps = running[i];
            bool more = true;
            while (more && steps.Current <= frame) more = steps.MoveNext();
            if (more) continue;
            running.RemoveAt(i--);
        }
    }

    // Yields the frame before which its next part runs; the effect falls in the action's own frame.
    private IEnumerable<long> Gesture(PlanAction a, bool previousInFrameBefore)
    {
        long f = a.frame;
        var g = game!;
        var keys = KeyInput.Of(g);
        if (a.by == PlanAction.ByWindow)
        {
            yield return f;
            // Losing the focus pauses between frames, as the window's did.
            g.Screen.SetFocused(false);
            g.Screen.SetFocused(true);
            yield break;
        }
        if (a.action == PlanLoader.Place)
        {
            yield return f - 1;
            var picture = g.Find("Slot " + a.kind)?.GetComponentInChildren<Chef.DragChef>(includeInactive: false);
            if (picture is null) yield break;
            g.Input.Move(ScreenOf(g, picture.Transform.Position));
            g.Input.Press();
            g.Input.Move(PixelFor(g, PlayerControls.World(g, a.Point)));
            yield return f;
            g.Input.Release();
            yield break;
        }
        // The card of keys stopped the game: it, not the pause menu, stops it again (keys still work over it).
        if (a.mode == PlayerEffects.HelpMode && a.action is PlanLoader.Pause or PlanLoader.Resume)
        {
            yield return f;
            if (a.by == PlanAction.ByKey) keys.Press(Hotkey.Help);
            else Click(g, Named(g, Scenes.HelpCard.HintName));
            yield break;
        }
        bool onChef = a.action is PlanLoader.UpgradeRange or PlanLoader.UpgradeAbility or PlanLoader.Sell or PlanLoader.Target;
        if (a.by == PlanAction.ByKey)
        {
            yield return f;
            if (onChef) Select(g, a.Point);
            foreach (var key in Keys(a.action)) keys.Press(key);
            yield break;
        }
        // The tap on the chef a frame ahead, as a hand must: the panel's buttons take their state for a chef in the
        // frame after it is selected. With another action in that frame, the tap comes in the click's own frame.
        if (onChef && !previousInFrameBefore)
        {
            yield return f - 1;
            Select(g, a.Point);
        }
        // A press and its release in the one frame: the click falls in the action's frame.
        yield return f;
        if (onChef && previousInFrameBefore) Select(g, a.Point);
        Click(g, Named(g, ButtonOf(a.action)));
    }

    private static void Click(Game g, GameObject? button)
    {
        if (button?.Rect is not { } rect) return;
        var corners = rect.GetWorldCorners();
        g.Input.Move(ScreenOf(g, (corners[0] + corners[2]) * 0.5f));
        g.Input.Press();
        g.Input.Release();
    }

    private static Hotkey[] Keys(string action) => action switch
    {
        PlanLoader.UpgradeRange or PlanLoader.UndoSale => new[] { Hotkey.UpgradeRange },
        PlanLoader.UpgradeAbility => new[] { Hotkey.UpgradeSpecial },
        // The first press arms the sale, the second sells.
        PlanLoader.Sell => new[] { Hotkey.Sell, Hotkey.Sell },
        PlanLoader.Target => new[] { Hotkey.CycleTargeting },
        PlanLoader.NextWave => new[] { Hotkey.NextWave },
        _ => new[] { Hotkey.Pause },
    };

    private static string ButtonOf(string action) => action switch
    {
        PlanLoader.UpgradeRange => PlayerControls.RangeButton,
        PlanLoader.UpgradeAbility => PlayerControls.SpecialButton,
        PlanLoader.Sell => PlayerControls.SellButton,
        PlanLoader.Target => Scenes.TargetingControl.ButtonName,
        PlanLoader.NextWave => NextWaveButton.ButtonName,
        PlanLoader.UndoSale => PlayerControls.UndoSaleButton,
        PlanLoader.Pause => PauseButton,
        _ => ResumeButton,
    };

    // A tap on the chef, unless it is the one selected or tapped already for this frame: another tap would clear the selection.
    private void Select(Game g, Vector2 design)
    {
        var chef = PlayerControls.ChefAt(g, design);
        if (chef is null || (tappedFor == Frames + 1 ? tapped : LevelContext.Of(g.Scene).ChefTracker?.CurrentChef) == chef) return;
        (tapped, tappedFor) = (chef, Frames + 1);
        g.Input.Move(ScreenOf(g, chef.Transform.Position));
        g.Input.Press();
        g.Input.Release();
    }

    // The panel's buttons show only once their chef is selected, which may be by a tap handed over this very frame.
    private static GameObject? Named(Game g, string name)
    {
        foreach (var root in g.Roots)
        {
            if (Find(root.Transform, name) is { } found) return found;
        }
        return null;
    }

    private static GameObject? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name && !t.GameObject.IsDestroyed) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found) return found;
        }
        return null;
    }

    private static Vector2 ScreenOf(Game g, Vector3 world)
    {
        var p = (g.MainCamera ?? throw new InvalidOperationException("the scene has no camera")).WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen pixel (to a float's step) that the camera turns back into this very world point, where one does.</summary>
    public static Vector2 PixelFor(Game g, Vector3 world)
    {
        var camera = g.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
        var p = ScreenOf(g, world);
        float x = Nudge(p.X, v => camera.ScreenToWorldPoint(new Vector2(v, p.Y)).X, world.X);
        float y = Nudge(p.Y, v => camera.ScreenToWorldPoint(new Vector2(x, v)).Y, world.Y);
        return new Vector2(x, y);
    }

    private static float Nudge(float start, Func<float, float> back, float wanted)
    {
        float v = start;
        for (int i = 0; i < 16 && back(v) != wanted; i++) v = back(v) < wanted ? MathF.BitIncrement(v) : MathF.BitDecrement(v);
        return back(v) == wanted ? v : start;
    }

    private void Heard(PlanAction effect, string outcome)
    {
        var g = game!;
        long frame = g.Time.FrameCount - startFrame + (Game.CurrentOrNull == g ? 0 : 1);
        for (int i = 0; i < next; i++)
        {
            var a = replay.actions[i];
            if (outcomes[i] is not null || a.frame != frame || a.action != effect.action) continue;
            outcomes[i] = Outcome(i, a, true, outcome, g.Time.Time - startTime);
            return;
        }
    }

    private static ActionOutcome Outcome(int entry, PlanAction a, bool done, string outcome, double seconds) => new()
    {
        entry = entry, time = a.time, atGameSeconds = Math.Round(seconds, 4),
        action = a.action, kind = a.kind, at = a.at, done = done, outcome = outcome,
    };

    public void End(PlayerControls controls) => End(controls.Outcomes);

    /// <summary>Stops listening and adds one outcome per action, in the replay's order.</summary>
    public void End(List<ActionOutcome> into)
    {
        effects?.Dispose();
        double seconds = game is null ? 0 : game.Time.Time - startTime;
        for (int i = 0; i < outcomes.Length; i++)
        {
            var a = replay.actions[i];
            into.Add(outcomes[i] ?? Outcome(i, a, false,
                a.frame <= Frames ? $"not done: frame {a.frame} went another way than when it was played" : "not done: the run ended first", seconds));
        }
    }
}
