/*
 * Drives a hosted game frame by frame with a ReplaySession around it, to check when replays are
 * written and that they play back as played. The constructor ties game, keeper and session
 * together; scenes are then loaded, stepped through StepUntil, and left again, which is what makes
 * the session write. The tests read the resulting file with PlanLoader and compare it with what
 * was stepped, either by watching it in the same game or by running it in the Simulator.
 */
using Brigade.Engine.Core;
using Brigade.Engine.Data;
using Brigade.Level;
using Brigade.Replays;
using Brigade.Scenes;
using Brigade.Simulation;

namespace Brigade.Desktop.Tests;

public sealed class ReplaySessionTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"brigade-replays-{Guid.NewGuid():N}");
    private readonly Log log = new();
    private readonly Game game;
    private readonly ReplayKeeper keeper;
    private readonly ReplaySession session;

    public ReplaySessionTests()
    {
        game = Simulator.Host(Simulator.Resources(null), log).Game;
        keeper = new ReplayKeeper(folder, log);
        session = new ReplaySession(game, keeper);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private LevelContext Level => LevelContext.Of(game.Scene);

    /// <summary>
    /// A scene without a level manager counts as not won, so this can be polled in whatever scene
    /// is loaded.
    /// </summary>
    private bool Won => Level.LevelManager is { } m && m.victoryScreen.ActiveSelf;

    /// <summary>
    /// The session's two calls must enclose each game step, or it would miss frames. The condition
    /// is tested before a frame is stepped, so one that already holds steps none, and once more by
    /// the assert at the end. The default limit of 60,000 frames is 1,000 seconds of game time,
    /// which turns a level that never ends into a failure instead of a hang.
    /// </summary>
    private void StepUntil(Func<bool> done, int most = 60_000)
    {
        for (int i = 0; i < most && !done(); i++)
        {
            session.BeforeFrame();
            game.Step(Frame);
            session.AfterFrames();
        }
        Assert.True(done(), "the level did not get there");
    }

    private void Step(int frames)
    {
        // The condition counts down as it is asked: Step(1) sees 1, steps a frame, then sees 0 and
        // stops. The closing assert asks once more and sees -1, which still passes.
        int left = frames;
        StepUntil(() => left-- <= 0);
    }

    /// <summary>
    /// The one frame stepped here lets the change of scene happen between the session's calls; that
    /// frame belongs to the replay of the level being left.
    /// </summary>
    private void Load(int scene)
    {
        game.Scenes.Load(scene);
        Step(1);
    }

    [Theory]
    [InlineData(ReplayRecorder.Victory)]
    [InlineData(ReplayRecorder.GameOver)]
    [InlineData(ReplayRecorder.Left)]
    [InlineData(ReplayRecorder.Restarted)]
    [InlineData(ReplayRecorder.Closed)]
    public void Every_way_a_level_ends_writes_its_replay(string way)
    {
        game.LoadSceneNow(GameScenes.FirstLevel);
        switch (way)
        {
            case ReplayRecorder.Victory:
                // Mice that do no harm let every wave play out to the victory.
                Level.MouseFactory!.mouseTemplate!.GetComponent<Brigade.Mouse.MouseMover>()!.mouseDamage = 0;
                StepUntil(() => Won);
                Load(GameScenes.LevelSelect);
                break;
            case ReplayRecorder.GameOver:
                // Nobody places a chef and the mice keep their damage, so the level is lost by
                // itself.
                StepUntil(() => Level.IsGameOver);
                Load(GameScenes.MainMenu);
                break;
            case ReplayRecorder.Left:
                Step(300);
                Load(GameScenes.LevelSelect);
                break;
            case ReplayRecorder.Restarted:
                Step(300);
                Load(GameScenes.FirstLevel);
                break;
            // Closed is the one ending without a change of scene: the session is told directly.
            default:
                Step(300);
                session.Close();
                break;
        }

        var files = keeper.Files();
        var replay = PlanLoader.LoadFile(Assert.Single(files), Tags.ChefKinds);
        Assert.Equal((1, way), (replay.level, replay.result));
        Assert.NotNull(replay.seed);
        Assert.True(replay.frames > 0);
    }

    [Fact]
    public void Watch_last_game_is_greyed_until_a_replay_is_kept_then_plays_it_to_its_end_as_it_was_played()
    {
        game.LoadSceneNow(GameScenes.LevelSelect);
        Assert.False(WatchButton().Interactable);

        game.LoadSceneNow(GameScenes.FirstLevel);
        StepUntil(() => Level.IsGameOver);
        // WriteBy has moved the game to the level select, so the button looked up next is a new
        // one in a freshly loaded scene.
        var played = PlanLoader.LoadFile(WriteBy(GameScenes.LevelSelect), Tags.ChefKinds);
        Assert.True(WatchButton().Interactable);

        WatchButton().Click();
        Step(1);
        Assert.True(session.Watching);
        // Counting starts after the frame that took the click, so the difference covers just the
        // frames watched.
        long watchStart = game.Time.FrameCount;
        StepUntil(() => !session.Watching);

        Assert.True(Level.IsGameOver);
        Assert.Equal(played.frames, game.Time.FrameCount - watchStart);
        // Watching is not playing: nothing more is written.
        Load(GameScenes.LevelSelect);
        Assert.Single(keeper.Files());
    }

    [Fact]
    public void A_game_left_while_paused_replays_in_the_simulator_to_its_last_frame_without_a_fault()
    {
        game.LoadSceneNow(GameScenes.FirstLevel);
        Step(200);
        UI.KeyInput.Of(game).Press(UI.Hotkey.Pause);
        // Paused frames count as well: 200 + 900 and the one stepped by Load make the 1101
        // expected from both the replay and the simulator.
        Step(900);
        var file = WriteBy(GameScenes.LevelSelect);

        var replay = PlanLoader.LoadFile(file, Tags.ChefKinds);
        var replayed = Simulator.Run(new SimulationOptions { Level = 1, Seed = replay.seed!.Value, PlanFile = file });
        // The frames stepped, and the one whose end left the level.
        Assert.Equal((1101L, 1101L), (replay.frames, replayed.frames));
        Assert.Empty(replayed.errors);
        // The pause key is the only thing the player did, so it is the only action recorded.
        Assert.True(Assert.Single(replayed.actions).done);
    }

    private Engine.UI.Button WatchButton() => game.Find(LevelSelectScene.WatchButtonName)!.GetComponent<Engine.UI.Button>()!;

    /// <summary>
    /// Leaves the level for the given scene and returns the replay that this wrote. It fails if the
    /// folder holds more than one, so it suits only a test's first replay.
    /// </summary>
    private string WriteBy(int scene)
    {
        Load(scene);
        return Assert.Single(keeper.Files());
    }
}
