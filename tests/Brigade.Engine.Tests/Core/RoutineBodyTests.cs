/*
 * Checks how a reusable RoutineBody reports its ends and runs again, and in what order a
 * RoutineBodyQueue hands such bodies out. Pause is a hand-written state machine with a single wait
 * of 0.1 s: Begin rewinds it, Run puts it on an owner, and its counters record wakes and ends. The
 * tests step a HeadlessHost by hand and compare those counters.
 */
namespace Brigade.Engine.Tests.Core;

public class RoutineBodyTests
{
    private sealed class Owner : Component { }

    /// <summary>Waits once, then ends; counts the ends of its runs.</summary>
    private sealed class Pause : RoutineBody
    {
        /// <summary>
        /// 0 is ready to wait, 1 is waiting, 2 is ended. Starting at 2 makes a body that was not
        /// begun end at its first MoveNext.
        /// </summary>
        private int step = 2;
        public int Ends;
        public int Woke;

        public Pause() => Current = Wait.Seconds(0.1f);

        public Pause Begin()
        {
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    return true;
                case 1:
                    Woke++;
                    return false;
                default:
                    // The switch has already raised step to 3; putting it back keeps an ended body
                    // in state 2.
                    step = 2;
                    return false;
            }
        }

        protected override void OnEnded() => Ends++;
    }

    [Theory]
    [InlineData("finish", 1)]
    [InlineData("stop", 0)]
    [InlineData("owner gone", 0)]
    [InlineData("run again", 1)]
    public void A_body_hears_every_end_of_its_runs_and_runs_again_on_its_own_routine(string end, int woke)
    {
        var host = new HeadlessHost();
        var owner = host.Game.CreateObject("o").AddComponent<Owner>();
        var body = new Pause();
        var routine = body.Begin().Run(owner);
        switch (end)
        {
            case "stop": owner.StopRoutine(routine); break;
            case "owner gone": host.Game.Destroy(owner.GameObject); break;
            case "run again": Assert.Same(routine, body.Begin().Run(owner)); break;
        }
        host.Frames(10, 0.02f);

        Assert.Same(routine, body.Routine);
        Assert.False(body.Running);
        Assert.Equal(woke, body.Woke);
        // Running again ends the first run in mid-wait, so that case counts two ends but one wake.
        Assert.Equal(end == "run again" ? 2 : 1, body.Ends);
        Assert.Equal(0, host.Game.Routines.RunningCount);
    }

    [Fact]
    public void The_queue_begins_the_oldest_ended_body_again_and_makes_one_only_while_all_run()
    {
        var host = new HeadlessHost();
        var owner = host.Game.CreateObject("o").AddComponent<Owner>();
        var queue = new RoutineBodyQueue<Pause>();
        var first = queue.Next(static () => new Pause());
        first.Begin().Run(owner);
        var second = queue.Next(static () => new Pause());
        second.Begin().Run(owner);
        host.Frames(10, 0.02f);

        Assert.NotSame(first, second);
        Assert.Same(first, queue.Next(static () => new Pause()));
        // The first body was handed out above but not begun, yet this call moves on to the second.
        Assert.Same(second, queue.Next(static () => new Pause()));
    }
}
