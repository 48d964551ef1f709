/*
 * Checks what Game.Input reports to game code for a frame: the Pressed, Released and Held flags,
 * the ordered event list and the pointer position. Tests queue changes between frames, step the
 * headless host, and read the input directly or through InputLog, a component that samples it on
 * update. The last test carries the same input on to a real button.
 */
using Brigade.Engine.Input;
using Brigade.Engine.UI;

namespace Brigade.Engine.Tests.UI;

public class PointerInputTests
{
    // One entry per frame: P pressed, R released, H held, "-" for none of them; then the frame's
    // events, D down and U up (moves left out).
    private sealed class InputLog : Component
    {
        public readonly List<string> Frames = new();
        public readonly List<Vector2> Positions = new();

        protected override void OnUpdate()
        {
            var input = Game.Input;
            // The flags are written in a fixed order and cannot tell a press then release from a
            // release then press. The letters after the colon do that: "PRH:UD" is a held button
            // let go and pressed again.
            string s = (input.Pressed ? "P" : "") + (input.Released ? "R" : "") + (input.Held ? "H" : "");
            string edges = string.Concat(input.Events.Where(e => e.Change != PointerChange.Move).Select(e => e.Change == PointerChange.Down ? "D" : "U"));
            Frames.Add((s.Length == 0 ? "-" : s) + (edges.Length == 0 ? "" : ":" + edges));
            Positions.Add(input.Position);
        }
    }

    private static (HeadlessHost Host, InputLog Log) Fixture()
    {
        var host = new HeadlessHost();
        var log = host.Game.CreateObject("log").AddComponent<InputLog>();
        // The first frame is run and its entries dropped, so a test's log starts with its own
        // input.
        host.Step();
        log.Frames.Clear();
        log.Positions.Clear();
        return (host, log);
    }

    /// <summary>
    /// A second press while down, or a second release while up, adds no event, so PPRR gives the
    /// same "DU" as PR. PRPR keeps all four changes in one frame. The last entry of a row shows
    /// that the changes are gone a frame later and only Held can remain.
    /// </summary>
    [Theory]
    [InlineData(false, "PR", "PR:DU,-")]
    [InlineData(true, "RP", "PRH:UD,H")]
    [InlineData(false, "PRPR", "PR:DUDU,-")]
    [InlineData(false, "PPRR", "PR:DU,-")]
    [InlineData(false, "P", "PH:D,H")]
    [InlineData(false, "", "-,-")]
    public void Presses_and_releases_between_frames_all_reach_the_next_frame_in_order(bool heldBefore, string between, string expected)
    {
        var (host, log) = Fixture();
        if (heldBefore)
        {
            // The press gets a frame of its own, which is then removed from the log, so the case
            // starts with the button simply held.
            host.Game.Input.Press();
            host.Step();
            log.Frames.Clear();
        }

        foreach (char c in between)
        {
            if (c == 'P') host.Game.Input.Press();
            else host.Game.Input.Release();
        }
        // One frame is run per comma-separated entry: "PR:DU,-" takes two.
        host.Frames(expected.Split(',').Length);

        Assert.Equal(expected, string.Join(",", log.Frames));
    }

    [Fact]
    public void A_press_is_kept_where_it_happened_even_if_the_pointer_moved_on_before_the_frame()
    {
        var (host, log) = Fixture();

        host.MovePointer(new Vector2(100, 50));
        host.Game.Input.Press();
        host.MovePointer(new Vector2(300, 50));
        host.MovePointer(new Vector2(400, 50));
        host.Step();

        // The moves to 300 and 400 merge into the later one, but not with the move before the
        // press, since that would lose the point where the button went down.
        Assert.Equal(new[]
        {
            new PointerEvent(PointerChange.Move, new Vector2(100, 50)),
            new PointerEvent(PointerChange.Down, new Vector2(100, 50)),
            new PointerEvent(PointerChange.Move, new Vector2(400, 50)),
        }, host.Game.Input.Events);
        Assert.Equal(new[] { new Vector2(400, 50) }, log.Positions);
        Assert.Equal("PH:D", log.Frames.Single());
    }

    [Fact]
    public void Every_button_is_kept_with_the_point_it_went_down_and_up_at()
    {
        var (host, _) = Fixture();
        var input = host.Game.Input;

        host.MovePointer(new Vector2(10, 20));
        input.Press(PointerButton.Right);
        host.MovePointer(new Vector2(30, 40));
        input.Release(PointerButton.Right);
        input.Press(PointerButton.Middle);
        input.Release(PointerButton.Middle);
        host.Step();

        Assert.Equal(new[]
        {
            new PointerEvent(PointerChange.Move, new Vector2(10, 20)),
            new PointerEvent(PointerChange.Down, new Vector2(10, 20), PointerButton.Right),
            new PointerEvent(PointerChange.Move, new Vector2(30, 40)),
            new PointerEvent(PointerChange.Up, new Vector2(30, 40), PointerButton.Right),
            new PointerEvent(PointerChange.Down, new Vector2(30, 40), PointerButton.Middle),
            new PointerEvent(PointerChange.Up, new Vector2(30, 40), PointerButton.Middle),
        }, input.Events);
        // Right and middle changes appear in the events only; these three flags do not react to
        // them.
        Assert.False(input.Pressed || input.Released || input.Held);
        // The event list covers a single frame, so a frame without input empties it.
        host.Step();
        Assert.Empty(input.Events);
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
        // The extra frames would reveal a click that fires again after the tap.
        ui.Host.Frames(3);

        Assert.Equal(1, clicks);
    }
}
