using Brigade.Level;
using Brigade.Replays;
using Brigade.Simulation;
using Brigade.UI;

namespace Brigade.GameTests.Fixtures;

/// <summary>
/// Plays a level headless as a person at the window does: drags, taps, clicks and keys handed to the game
/// between real frames, a part of the script each real frame, while the recorder writes the replay.
/// </summary>
internal sealed class WindowPlayer : IPlayer
{
    private readonly int seed;
    private readonly Func<WindowPlayer, IEnumerable<object?>> script;
    private IEnumerator<object?>? steps;
    private ReplayRecorder? recorder;

    public WindowPlayer(int seed, Func<WindowPlayer, IEnumerable<object?>> script)
    {
        this.seed = seed;
        this.script = script;
    }

    public Game Game { get; private set; } = null!;

    public PlanFile? Replay { get; private set; }

    public void Begin(LevelContext level)
    {
        Game = level.Scene.Game;
        int number = Game.Scenes.ActiveSceneIndex - Brigade.Scenes.GameScenes.FirstLevel + 1;
        recorder = new ReplayRecorder(Game, number, seed);
        steps = script(this).GetEnumerator();
    }

    public void Act(PlayerControls controls) => steps?.MoveNext();

    public void End(PlayerControls controls)
    {
        controls.Outcomes.AddRange(recorder!.Outcomes);
        Replay = recorder.Finish(ReplayRecorder.Left);
    }

    public double Seconds => Game.Time.Time;

    public IEnumerable<object?> Until(Func<bool> done)
    {
        while (!done()) yield return null;
    }

    public IEnumerable<object?> Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
    }

    /// <summary>A shop chef dragged from its slot to a design point over a few real frames.</summary>
    public IEnumerable<object?> Place(string kind, float x, float y)
    {
        var picture = Game.Find("Slot " + kind)!.GetComponentInChildren<Chef.DragChef>()!;
        var from = ScreenOf(picture.Transform.Position);
        var to = ScreenOf(PlayerControls.World(Game, new Vector2(x, y)));
        Game.Input.Move(from);
        Game.Input.Press();
        yield return null;
        for (int i = 1; i <= 5; i++)
        {
            Game.Input.Move(Vector2.Lerp(from, to, i / 5f));
            yield return null;
        }
        Game.Input.Release();
        yield return null;
    }

    /// <summary>Selects the chef standing at a design point; a chef already selected is left so (a tap would clear it).</summary>
    public IEnumerable<object?> TapChef(float x, float y)
    {
        var chef = PlayerControls.ChefAt(Game, new Vector2(x, y));
        if (chef is null || LevelContext.Of(Game.Scene).ChefTracker?.CurrentChef == chef) return Enumerable.Empty<object?>();
        return Tap(ScreenOf(chef.Transform.Position));
    }

    /// <summary>A click on a button, found when the click begins.</summary>
    public IEnumerable<object?> Click(string button)
    {
        var corners = Game.Find(button)!.Rect!.GetWorldCorners();
        foreach (var s in Tap(ScreenOf((corners[0] + corners[2]) * 0.5f))) yield return s;
    }

    public IEnumerable<object?> Key(Hotkey key)
    {
        KeyInput.Of(Game).Press(key);
        yield return null;
    }

    /// <summary>The window loses the focus between two frames and gets it back.</summary>
    public IEnumerable<object?> LoseFocus()
    {
        Game.Screen.SetFocused(false);
        Game.Screen.SetFocused(true);
        yield return null;
    }

    private IEnumerable<object?> Tap(Vector2 screen)
    {
        Game.Input.Move(screen);
        Game.Input.Press();
        yield return null;
        Game.Input.Release();
        yield return null;
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var p = Game.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
