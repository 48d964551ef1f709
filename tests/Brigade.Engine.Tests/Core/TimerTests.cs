/*
 * Checks that timers started with After keep the same time and order as routines, and that their
 * handles, owners and pooled objects stay correct as entries are used again. Most tests take a
 * host and one owner component from Host, start timers on that owner, then advance frames of 0.02
 * s and look at frame numbers or counters. A timer's action runs only while frames are advanced,
 * so each check follows a call to Frames or Step.
 */
namespace Brigade.Engine.Tests.Core;

public class TimerTests
{
    private sealed class Owner : Component { }

    private static (HeadlessHost Host, Owner Owner) Host()
    {
        var host = new HeadlessHost();
        return (host, host.Game.CreateObject("o").AddComponent<Owner>());
    }

    /// <summary>
    /// A wait ends at the first frame that reaches it: 0.1 s takes 5 frames of 0.02 s, while 0.01 s
    /// and even 0 s take one, never the frame they began in.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.02f, 5)]
    [InlineData(0.01f, 0.02f, 1)]
    [InlineData(0f, 0.02f, 1)]
    [InlineData(1.5f, 0.02f, 75)]
    public void A_timer_ends_at_the_frame_a_routine_of_the_same_wait_would_resume(float seconds, float frame, int frames)
    {
        var (host, owner) = Host();
        long timerFrame = -1, routineFrame = -1;
        owner.After(seconds, () => timerFrame = host.Game.Time.FrameCount);
        owner.StartRoutine(Wait());
        // The five extra frames let a late timer or routine still record its frame, so a failure
        // shows how late it was.
        host.Frames(frames + 5, frame);

        Assert.Equal(frames, timerFrame);
        Assert.Equal(routineFrame, timerFrame);

        IEnumerator<Wait> Wait()
        {
            // The local function Wait hides the engine type here, hence the full name.
            yield return Brigade.Engine.Core.Wait.Seconds(seconds);
            routineFrame = host.Game.Time.FrameCount;
        }
    }

    [Fact]
    public void Timers_and_routines_due_in_one_frame_run_in_the_order_their_waits_began()
    {
        var (host, owner) = Host();
        var order = new List<string>();
        owner.After(0.1f, () => order.Add("timer a"));
        owner.StartRoutine(Routine("routine b"));
        owner.After(0.1f, () => order.Add("timer c"));
        owner.After(0.05f, () => order.Add("timer d"));
        host.Frames(10, 0.02f);

        // Timer d is due at frame 3. The other three are all due at frame 5 and follow the order
        // of the calls that started them, with no preference for timers over routines.
        Assert.Equal(new[] { "timer d", "timer a", "routine b", "timer c" }, order);

        IEnumerator<Wait> Routine(string name)
        {
            yield return Wait.Seconds(0.1f);
            order.Add(name);
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("owner gone")]
    [InlineData("owner inactive")]
    public void A_stopped_timer_never_runs_and_its_handle_stays_stopped_when_its_entry_is_used_again(string end)
    {
        var (host, owner) = Host();
        int rang = 0;
        var timer = owner.After(0.1f, () => rang++);
        Assert.True(timer.IsRunning);
        switch (end)
        {
            case "stop": timer.Stop(); break;
            case "owner gone": host.Game.Destroy(owner.GameObject); break;
            case "owner inactive": owner.GameObject.SetActive(false); break;
        }
        host.Frames(10, 0.02f);
        var other = host.Game.CreateObject("other").AddComponent<Owner>();
        var next = other.After(0.1f, () => rang += 10);
        // This handle is stale by now and must not stop next, even if next took over its entry. A
        // rang of 0 would mean it did, and 11 would mean the ended timer ran as well.
        timer.Stop();
        host.Frames(10, 0.02f);

        Assert.False(timer.IsRunning);
        Assert.False(next.IsRunning);
        Assert.Equal(10, rang);
        Assert.Equal(0, host.Game.Routines.RunningCount);
    }

    [Fact]
    public void A_timer_started_by_a_timer_runs_on_its_own_and_stopping_the_first_inside_its_action_is_harmless()
    {
        var (host, owner) = Host();
        var times = new List<long>();
        // Assigned first because the action captures the variable before After has returned the
        // handle.
        TimerHandle first = default;
        first = owner.After(0.1f, () =>
        {
            times.Add(host.Game.Time.FrameCount);
            // The timer started below may take over the entry of this one, yet it must still run
            // five frames later, at frame 10.
            first.Stop();
            owner.After(0.1f, () => times.Add(host.Game.Time.FrameCount));
        });
        host.Frames(20, 0.02f);

        Assert.Equal(new long[] { 5, 10 }, times);
    }

    [Fact]
    public void A_timer_keeps_the_pooled_copy_it_reads_from_being_handed_out_again_until_it_ends()
    {
        var (host, owner) = Host();
        var template = GameObject.CreateTemplate("Weapon");
        template.AddComponent<Owner>();
        var weapon = host.Game.InstantiatePooled(template, default, 0);
        // The wait of 1 s is far longer than the steps below, so it is Stop that ends the hold on
        // weapon.
        var timer = host.Game.Timers.After(owner, 1f, weapon, static _ => { }, keeps: weapon);
        host.Game.Destroy(weapon);
        host.Step(0.02f);

        Assert.NotSame(weapon, host.Game.InstantiatePooled(template, default, 0));
        timer.Stop();
        host.Step(0.02f);
        host.Game.Destroy(host.Game.InstantiatePooled(template, default, 0));
        host.Step(0.02f);
        Assert.Same(weapon, host.Game.InstantiatePooled(template, default, 0));
    }

    [Fact]
    public void Starting_and_ending_timers_allocates_nothing_once_entries_are_there()
    {
        var (host, owner) = Host();
        var count = new int[1];
        void Rounds(int n)
        {
            for (int round = 0; round < n; round++)
            {
                // The counter is passed as state to a static lambda, so no closure is allocated
                // per timer. Each timer ends at the third of the four frames, which frees its
                // entry before the next round; 70 rounds of 4 give 280.
                for (int i = 0; i < 4; i++) owner.After(0.05f, count, static c => c[0]++);
                host.Frames(4, 0.02f);
            }
        }
        Rounds(20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Rounds(50);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(280, count[0]);
        Assert.Equal(0, allocated);
    }
}
