/*
 * Checks that restarting a Routine keeps its handle but swaps its body, so that the wait of the
 * old run has no effect on the new one. Waits logs when a body begins and wakes, WaitsFor logs
 * when the routine it waits for has ended, and the tests compare the whole log, order included.
 */
namespace Brigade.Engine.Tests.Core;

public class RoutineRestartTests
{
    private sealed class Owner : Component { }

    private static IEnumerator<Wait> Waits(List<string> log, string name, Wait wait)
    {
        log.Add(name + " began");
        yield return wait;
        log.Add(name + " woke");
    }

    private static IEnumerator<Wait> WaitsFor(List<string> log, Routine other)
    {
        yield return Wait.For(other);
        log.Add("waiter woke");
    }

    [Theory]
    [InlineData(WaitKind.Seconds)]
    [InlineData(WaitKind.Frame)]
    public void A_restarted_routine_is_the_same_handle_and_its_old_wait_wakes_nothing(WaitKind kind)
    {
        var host = new HeadlessHost();
        var owner = host.Game.CreateObject("o").AddComponent<Owner>();
        var log = new List<string>();
        var first = kind == WaitKind.Seconds ? Wait.Seconds(0.05f) : Wait.Frame;
        var routine = host.Game.Routines.Start(Waits(log, "a", first), owner);
        var again = host.Game.Routines.Restart(routine, Waits(log, "b", Wait.Seconds(0.1f)), owner);
        Assert.Same(routine, again);
        host.Frames(3, 0.02f); // past the first run's wake, short of the second's
        Assert.Equal(new[] { "a began", "b began" }, log);
        Assert.True(routine.IsRunning);
        // 0.12 s have passed since the restart after these frames, just beyond the 0.1 s wait.
        host.Frames(3, 0.02f);
        Assert.Equal(new[] { "a began", "b began", "b woke" }, log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, host.Game.Routines.RunningCount);
    }

    [Fact]
    public void Restarting_ends_the_old_run_for_its_waiters_and_a_stop_ends_the_new_one()
    {
        var host = new HeadlessHost();
        var owner = host.Game.CreateObject("o").AddComponent<Owner>();
        var log = new List<string>();
        var routine = host.Game.Routines.Start(Waits(log, "a", Wait.Seconds(1)), owner);
        host.Game.Routines.Start(WaitsFor(log, routine), owner);
        host.Game.Routines.Restart(routine, Waits(log, "b", Wait.Seconds(1)), owner);
        // No frame has run yet: the restart itself wakes the waiter, and does so before the new
        // body takes its first step.
        Assert.Equal(new[] { "a began", "waiter woke", "b began" }, log);
        routine.OwnerComponent!.StopRoutine(routine);
        // 1.6 s, long enough for either one-second wait to show up in the log if it were still
        // pending.
        host.Frames(80, 0.02f);
        Assert.Equal(new[] { "a began", "waiter woke", "b began" }, log);
        Assert.Equal(0, host.Game.Routines.RunningCount);
    }
}
