using Brigade.Cheese;
using Brigade.Level;
using Brigade.Shop;
using Brigade.Simulation;
using Brigade.Util;

namespace Brigade.Replays;

/// <summary>
/// Writes down a level as it is played: each action the player's input did, in the frame it took effect
/// and with what (pointer, key, window), and at the end the level's result, as a replay that the
/// simulator and the window play again. Made when the level has loaded, before its first frame.
/// </summary>
public sealed class ReplayRecorder
{
    public const string Victory = "victory";
    public const string GameOver = "game over";
    public const string Left = "left";
    public const string Restarted = "restarted";
    public const string Closed = "closed";

    private readonly Game game;
    private readonly long startFrame;
    private readonly double startTime;
    private readonly PlanFile replay;
    private readonly LevelStatistics statistics;
    private readonly PlayerHealthManager? health;
    private readonly CreditManager? credits;
    private readonly PlayerEffects effects;
    private bool pausedByPlayer;
    private bool over;

    public ReplayRecorder(Game game, int level, int seed)
    {
        this.game = game;
        startFrame = game.Time.FrameCount;
        startTime = game.Time.Time;
        var context = LevelContext.Of(game.Scene);
        replay = new PlanFile { level = level, seed = seed, screen = new[] { game.Screen.Width, game.Screen.Height } };
        statistics = new LevelStatistics(context.Events, () => Utils.ScreenFitMultiplier(game));
        health = game.FindWithTag(Tags.Health)?.GetComponent<PlayerHealthManager>();
        credits = context.Credits;
        effects = new PlayerEffects(game, context.Events, Heard);
        context.Events.Victory += OnVictory;
        context.Events.GameOver += End;
    }

    /// <summary>What each action did, as the simulator reports a replay's.</summary>
    public List<ActionOutcome> Outcomes { get; } = new();

    public int Level => replay.level;

    /// <summary>The level's frame now: during a frame, that frame; between frames, the next.</summary>
    private long Frame => game.Time.FrameCount - startFrame + (InFrame ? 0 : 1);

    private bool InFrame => Game.CurrentOrNull == game;

    private double LevelSeconds => game.Time.Time - startTime;

    private void Heard(PlanAction action, string outcome)
    {
        if (over) return;
        // The level's own start clears the pause; a resume is the player's only after their pause.
        if (action.action == PlanLoader.Resume && !pausedByPlayer) return;
        if (action.action == PlanLoader.Pause && pausedByPlayer) return;
        if (action.action is PlanLoader.Pause or PlanLoader.Resume) pausedByPlayer = action.action == PlanLoader.Pause;
        action.frame = Frame;
        action.time = PlayerControls.PlanTimeOf(LevelSeconds);
        action.by = !InFrame ? PlanAction.ByWindow : game.UI.Dispatching ? PlanAction.ByPointer : PlanAction.ByKey;
        replay.actions.Add(action);
        Outcomes.Add(new ActionOutcome
        {
            entry = replay.actions.Count - 1, time = action.time, atGameSeconds = Math.Round(LevelSeconds, 4),
            action = action.action, kind = action.kind, at = action.at, done = true, outcome = outcome,
        });
    }

    // Victory pauses the game itself, just before it is told; that pause is no one's action.
    private void OnVictory()
    {
        if (replay.actions.Count > 0 && replay.actions[^1] is { action: PlanLoader.Pause } last && last.frame == Frame && last.by != PlanAction.ByWindow && pausedByPlayer)
        {
            replay.actions.RemoveAt(replay.actions.Count - 1);
            Outcomes.RemoveAt(Outcomes.Count - 1);
        }
        End();
    }

    // The simulator stops where the level ends; so does the replay, though the level goes on behind a game over.
    private void End()
    {
        if (over) return;
        over = true;
        replay.frames = Frame;
        replay.gameSeconds = Math.Round(LevelSeconds, 4);
        replay.health = health?.currentHealth ?? 0;
        replay.credits = credits?.credits ?? 0;
        replay.wavesStarted = statistics.wavesStarted;
        replay.wavesCleared = statistics.wavesCleared;
        replay.kills = statistics.kills;
    }

    /// <summary>
    /// The replay as it stands: how the level ended (victory or game over when it did, else the given way it was
    /// left), its figures, and every action. Listening stops.
    /// </summary>
    public PlanFile Finish(string leftAs)
    {
        effects.Dispose();
        replay.result = statistics.victory ? Victory : statistics.gameOver ? GameOver : leftAs;
        if (!over)
        {
            End();
            // Between frames the count names the next one; the last played is the one before.
            if (!InFrame) replay.frames--;
        }
        return replay;
    }
}
