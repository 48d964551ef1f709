/*
 * Drives raw pointer input through a headless game and checks what a component sees of it in each
 * frame. Tests call Press, Release or MovePointer between frames, then step the host; an InputLog
 * on a game object reads Game.Input in its OnUpdate and writes down one entry per frame. The last
 * test goes one layer higher and checks that a real button gets its click from the same input.
 */
using Brigade.Engine.UI;

namespace Brigade.Engine.Tests.UI;

public class PointerInputTests
{
    // One entry per frame: P pressed, R released, H held, "-" for none of them.
    private sealed class InputLog : Component
    {
        public readonly List<string> Frames = new();
        public readonly List<Vector2> Positions = new();

        protected override void OnUpdate()
        {
            var input = Game.Input;
            string s = (input.Pressed ? "P" : "") + (input.Released ? "R" : "") + (input.Held ? "H" : "");
            Frames.Add(s.Length == 0 ? "-" : s);
            Positions.Add(input.Position);
        }
    }

    /// <summary>
    /// The first step runs before the lists are cleared, so each test's entry 0 is the first frame
    /// after its own input.
    /// </summary>
    private static (HeadlessHost Host, InputLog Log) Fixture()
    {
        var host = new HeadlessHost();
        var log = host.Game.CreateObject("log").AddComponent<InputLog>();
        host.Step();
        log.Frames.Clear();
        log.Positions.Clear();
        return (host, log);
    }

    /// <summary>
    /// A repeated press or release adds no frame: PPRR gives the same PH,R,- as PR. RP while held
    /// needs two frames, since R and PH never share one.
    /// </summary>
    [Theory]
    [InlineData(false, "PR", "PH,R,-")]
    [InlineData(true, "RP", "R,PH,H")]
    [InlineData(false, "PRPR", "PH,R,PH,R,-")]
    [InlineData(false, "PPRR", "PH,R,-")]
    [InlineData(false, "", "-,-,-")]
    public void Presses_and_releases_between_frames_come_out_one_per_frame_in_order(bool heldBefore, string between, string expected)
    {
        var (host, log) = Fixture();
        if (heldBefore)
        {
            host.Game.Input.Press();
            host.Step();
            log.Frames.Clear();
        }

        foreach (char c in between)
        {
            if (c == 'P') host.Game.Input.Press();
            else host.Game.Input.Release();
        }
        // The expected text sets how many frames run, so an empty input still gets its three idle
        // frames.
        int frames = expected.Split(',').Length;
        host.Frames(frames);

        Assert.Equal(expected, string.Join(",", log.Frames));
    }

    [Fact]
    public void A_press_is_seen_where_it_happened_even_if_the_pointer_moved_on_before_the_frame()
    {
        var (host, log) = Fixture();

        host.MovePointer(new Vector2(100, 50));
        host.Game.Input.Press();
        host.MovePointer(new Vector2(400, 50));
        host.Frames(2);

        // The press frame reports the press position, and only the next frame catches up with the
        // pointer.
        Assert.Equal(new[] { new Vector2(100, 50), new Vector2(400, 50) }, log.Positions);
        Assert.Equal("PH,H", string.Join(",", log.Frames));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_clicks_a_button_once()
    {
        var ui = new UiScene();
        var button = ui.Add<Button>("button", Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.OnClick += () => clicks++;

        ui.Host.MovePointer(ui.Screen(0, 0));
        ui.Game.Input.Press();
        ui.Game.Input.Release();
        ui.Host.Frames(3);

        Assert.Equal(1, clicks);
    }
}
