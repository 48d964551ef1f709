/*
 * Checks the routines that components run: iterators that yield a Wait and are resumed by the
 * game's scheduler as frames pass. Tests start a body on a component, either directly between
 * frames or from inside an update through Host, then step the game and read frame numbers from
 * Marks. The groups cover timed and one-frame waits, waiting for another routine, stopping, the
 * end of a routine with its owner, and failures. Frame lengths are mostly 0.25 or 1/64 s, which
 * floats hold exactly, so the expected frame can be worked out by hand.
 */
namespace Brigade.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Starts a body from within OnUpdate in one chosen frame, since a wait begun inside a frame
    /// has other limits than one begun between frames. With StartInFrame at -1 or no body it does
    /// nothing and just serves as an owner.
    /// </summary>
    private sealed class Host : Component
    {
        public long StartInFrame = -1;
        public Func<Host, IEnumerator<Wait>>? BodyToStart;
        public Routine? StartedRoutine;

        protected override void OnUpdate()
        {
            if (Time.FrameCount == StartInFrame && BodyToStart is not null) StartedRoutine = StartRoutine(BodyToStart(this));
        }
    }

    /// <summary>
    /// Began and Ended hold frame numbers, and -1 means that the point was not reached. Frame 0
    /// cannot serve for that, because a routine started before the first step begins in it.
    /// </summary>
    private sealed class Marks
    {
        public long Began = -1;
        public long Ended = -1;
        public int Resumes;
        public readonly List<string> Steps = new();
    }

    /// <summary>
    /// Began is set during StartRoutine, as the body runs at once up to its first wait; Ended is
    /// set by the resume that finishes it.
    /// </summary>
    private static IEnumerator<Wait> WaitSeconds(Game game, float seconds, Marks marks)
    {
        marks.Began = game.Time.FrameCount;
        yield return Wait.Seconds(seconds);
        marks.Ended = game.Time.FrameCount;
    }

    /// <summary>
    /// Never ends by itself. The count goes up after the yield, so the start is not counted and
    /// Resumes equals the number of frames the routine was woken in.
    /// </summary>
    private static IEnumerator<Wait> CountFrames(Marks marks)
    {
        while (true)
        {
            yield return Wait.Frame;
            marks.Resumes++;
        }
    }

    private static (HeadlessHost Host, Host Component) Make()
    {
        var host = new HeadlessHost();
        var c = host.Game.CreateObject("owner").AddComponent<Host>();
        return (host, c);
    }

    /// <summary>
    /// At 0.25 s a frame, 0.25 needs one frame and 0.5 needs two, while 0.3 is not covered by one
    /// frame and so also takes two. Tiny, zero and negative waits still last until the next frame,
    /// as a wait must not end in the frame it began in.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.3f, 2)]
    [InlineData(0.01f, 1)]
    [InlineData(1e-7f, 1)]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    public void A_wait_begun_in_an_update_ends_at_the_first_resume_with_enough_scaled_time_and_never_in_its_own_frame(float seconds, int framesLater)
    {
        var (host, c) = Make();
        var marks = new Marks();
        c.StartInFrame = 2;
        c.BodyToStart = h => WaitSeconds(h.Game, seconds, marks);
        host.Frames(6, 0.25f);
        Assert.Equal(2, marks.Began);
        Assert.Equal(2 + framesLater, marks.Ended);
    }

    /// <summary>
    /// The float 0.02 is slightly less than 0.02, so 75 of them add up to just under 1.5. The test
    /// still expects frame 75, so the scheduler must not lose a frame to that rounding.
    /// </summary>
    [Fact]
    public void A_wait_of_one_and_a_half_seconds_at_fifty_frames_a_second_lasts_75_frames()
    {
        var (host, c) = Make();
        var marks = new Marks();
        c.StartRoutine(WaitSeconds(host.Game, 1.5f, marks));
        host.Frames(74, 0.02f);
        Assert.Equal(-1, marks.Ended);
        host.Step(0.02f);
        Assert.Equal(75, marks.Ended);
    }

    [Fact]
    public void A_one_frame_wait_begun_in_an_update_ends_in_the_next_frame()
    {
        var (host, c) = Make();
        var marks = new Marks();
        c.StartInFrame = 1;
        c.BodyToStart = _ => CountFrames(marks);
        host.Step();
        // No resume yet: the routine began in this frame's update, and a one-frame wait must not
        // be met by the same frame.
        Assert.Equal(0, marks.Resumes);
        host.Frames(3);
        Assert.Equal(3, marks.Resumes);
    }

    /// <summary>
    /// At frame 1 the first routine wakes and at once begins a wait that is nearly due but may not
    /// end in this frame. The second is due 5e-7 s after the frame's 0.25 s, close enough to wake
    /// in it. If the scheduler stopped at the first entry it may not wake, the second would come a
    /// frame late.
    /// </summary>
    [Fact]
    public void A_tiny_wait_begun_at_a_resume_point_holds_back_no_other_due_routine()
    {
        var (host, c) = Make();
        var tiny = new Marks();
        var later = new Marks();
        c.StartRoutine(Tiny(host.Game, tiny));
        c.StartRoutine(WaitSeconds(host.Game, 0.25f + 5e-7f, later));
        host.Step(0.25f);
        Assert.Equal(1, later.Ended);
        Assert.Equal(-1, tiny.Ended);
        host.Step(0.25f);
        Assert.Equal(2, tiny.Ended);

        static IEnumerator<Wait> Tiny(Game game, Marks marks)
        {
            yield return Wait.Seconds(0.25f - 1e-7f); // due at frame 1, and lands before the other in the heap
            yield return Wait.Seconds(1e-7f);
            marks.Ended = game.Time.FrameCount;
        }
    }

    /// <summary>
    /// A frame brings timeScale / 64 s of scaled time, so one second takes 64 / timeScale frames:
    /// 64, 32 or 128. Checking one frame earlier as well pins the exact frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 64)]
    [InlineData(2f, 32)]
    [InlineData(0.5f, 128)]
    public void Timed_waits_follow_the_time_scale(float timeScale, int frames)
    {
        var (host, c) = Make();
        host.Game.Time.TimeScale = timeScale;
        var marks = new Marks();
        c.StartRoutine(WaitSeconds(host.Game, 1f, marks));
        host.Frames(frames - 1, 1f / 64);
        Assert.Equal(-1, marks.Ended);
        host.Step(1f / 64);
        Assert.Equal(frames, marks.Ended);
    }

    /// <summary>
    /// 100 frames at scale 0 add no scaled time, and even a wait of 1e-7 s must not slip through as
    /// nearly due. Once time runs again that one ends in frame 101, while 0.5 s needs two frames of
    /// 0.25 and ends in frame 102.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 102)]
    [InlineData(1e-7f, 101)]
    public void At_time_scale_zero_timed_waits_never_end_but_frame_waits_do(float seconds, long endFrame)
    {
        var (host, c) = Make();
        host.Game.Time.TimeScale = 0;
        var timed = new Marks();
        var frames = new Marks();
        c.StartRoutine(WaitSeconds(host.Game, seconds, timed));
        c.StartRoutine(CountFrames(frames));
        host.Frames(100, 0.25f);
        Assert.Equal(-1, timed.Ended);
        Assert.Equal(100, frames.Resumes);

        host.Game.Time.TimeScale = 1;
        host.Frames(2, 0.25f);
        Assert.Equal(endFrame, timed.Ended);
    }

    [Fact]
    public void Starting_a_routine_runs_it_at_once_up_to_its_first_wait()
    {
        var (host, c) = Make();
        var marks = new Marks();
        var routine = c.StartRoutine(Body());
        Assert.Equal(new[] { "before" }, marks.Steps);
        Assert.True(routine.IsRunning);
        host.Step();
        Assert.Equal(new[] { "before", "after" }, marks.Steps);
        Assert.False(routine.IsRunning);

        IEnumerator<Wait> Body()
        {
            marks.Steps.Add("before");
            yield return Wait.Frame;
            marks.Steps.Add("after");
        }
    }

    [Fact]
    public void A_routine_made_without_starting_can_be_started_later_on_another_component()
    {
        var (host, c) = Make();
        var other = host.Game.CreateObject("other").AddComponent<Host>();
        var marks = new Marks();
        // Calling an iterator method runs none of its body, so Began is still -1 until
        // StartRoutine, and the owner is the component that starts it.
        var body = WaitSeconds(host.Game, 0.25f, marks);
        Assert.Equal(-1, marks.Began);
        var routine = other.StartRoutine(body);
        Assert.Same(other, routine.OwnerComponent);
        host.Step(0.25f);
        Assert.Equal(1, marks.Ended);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_in_the_frame_that_one_ends()
    {
        var (host, c) = Make();
        var inner = new Marks();
        var outer = new Marks();
        c.StartRoutine(Outer());
        host.Frames(1, 0.25f);
        Assert.Equal(-1, outer.Ended);
        host.Frames(1, 0.25f);
        Assert.Equal(2, inner.Ended);
        Assert.Equal(2, outer.Ended);

        IEnumerator<Wait> Outer()
        {
            // The inner routine is started while the outer one is itself still being started, and
            // the outer then waits on the handle it gets back. Both are expected to end in frame
            // 2, so the waiter loses no frame.
            yield return Wait.For(c.StartRoutine(WaitSeconds(host.Game, 0.5f, inner)));
            outer.Ended = host.Game.Time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_waiting_for_one_that_is_stopped_goes_on()
    {
        var (host, c) = Make();
        var inner = new Marks();
        var outer = new Marks();
        var innerRoutine = c.StartRoutine(WaitSeconds(host.Game, 10f, inner));
        c.StartRoutine(Outer());
        host.Step(0.25f);
        // Stopping wakes the waiter inside this call: no step follows, yet the outer routine has
        // finished with the frame count still at 1.
        c.StopRoutine(innerRoutine);
        Assert.Equal(-1, inner.Ended);
        Assert.Equal(1, outer.Ended);

        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(innerRoutine);
            outer.Ended = host.Game.Time.FrameCount;
        }
    }

    [Fact]
    public void A_stopped_routine_never_resumes_and_the_others_still_wake_on_time()
    {
        var (host, c) = Make();
        var a = new Marks();
        var b = new Marks();
        var d = new Marks();
        c.StartRoutine(WaitSeconds(host.Game, 0.25f, a));
        var stopped = c.StartRoutine(WaitSeconds(host.Game, 0.5f, b));
        c.StartRoutine(WaitSeconds(host.Game, 0.75f, d));
        // The stopped wait lies between the other two in time, so its removal must not disturb the
        // order or the timing of its neighbours, which wake in frames 1 and 3.
        c.StopRoutine(stopped);
        Assert.False(stopped.IsRunning);
        host.Frames(4, 0.25f);
        Assert.Equal((1L, -1L, 3L), (a.Ended, b.Ended, d.Ended));
    }

    [Fact]
    public void Stopping_a_finished_or_stopped_routine_does_nothing()
    {
        var (host, c) = Make();
        var marks = new Marks();
        var finished = c.StartRoutine(WaitSeconds(host.Game, 0.25f, marks));
        var running = c.StartRoutine(CountFrames(new Marks()));
        host.Step(0.25f);
        Assert.False(finished.IsRunning);
        // The finished routine has already left the count, so stopping it must not lower the count
        // again. The running one is stopped twice and may lower it by one.
        int before = host.Game.Routines.RunningCount;

        c.StopRoutine(finished);
        host.Game.Routines.Stop(finished);
        c.StopRoutine(running);
        c.StopRoutine(running);

        Assert.Equal(before - 1, host.Game.Routines.RunningCount);
        Assert.False(running.IsRunning);
    }

    /// <summary>
    /// Plays the same random history with and without lanes and compares the logs of wakes. The
    /// lower bound on the count keeps the comparison from passing on logs that are nearly empty.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Timed_waits_wake_in_the_same_order_in_lanes_as_in_one_heap(int seed)
    {
        var inLanes = WakeLog(seed, lanes: true);
        Assert.True(inLanes.Count > 500, $"{inLanes.Count} wakes");
        Assert.Equal(WakeLog(seed, lanes: false), inLanes);
    }

    // Routines of a few common lengths and some odd ones, started, stopped and paused at random; each wake is logged.
    private static List<string> WakeLog(int seed, bool lanes)
    {
        var (host, c) = Make();
        // A limit of 0 gives no wait a lane of its own, which makes this run the plain heap that
        // the other is measured against.
        if (!lanes) host.Game.Routines.LaneLimit = 0;
        // The routine bodies and the frame loop draw from this one generator. Two runs therefore
        // stay in step only while their routines wake in the same order; a single swap changes the
        // later draws and makes the logs drift apart.
        var random = new Random(seed);
        var log = new List<string>();
        var running = new List<Routine>();
        float[] lengths = { 0.1f, 0.25f, 0.05f, 1f };
        IEnumerator<Wait> Body(int id)
        {
            for (int k = 0; k < 4; k++)
            {
                // About one wait in five has a random length below one second; the others share
                // four common lengths, so many routines wait for the same span at once.
                yield return Wait.Seconds(random.Next(5) == 0 ? random.NextSingle() : lengths[random.Next(lengths.Length)]);
                log.Add($"{host.Game.Time.FrameCount} {id} {k}");
            }
        }
        int made = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            for (int i = random.Next(4); i > 0; i--) running.Add(c.StartRoutine(Body(made++)));
            // The pick may already have finished or been stopped, which is allowed and does
            // nothing.
            if (running.Count > 0 && random.Next(3) == 0) c.StopRoutine(running[random.Next(running.Count)]);
            // Enough stopped at once that the scheduler drops them early.
            if (frame == 150) for (int i = 0; i < 1500; i++) c.StopRoutine(c.StartRoutine(Body(-1)));
            // The first five frames of every fifty are paused, so wakes are also tested across
            // stretches in which scaled time stands still.
            host.Game.Time.TimeScale = frame % 50 < 5 ? 0 : 1;
            host.Step(random.Next(2) == 0 ? 1f / 60 : 1f / 30);
        }
        return log;
    }

    [Fact]
    public void Routines_stopped_while_waiting_do_not_pile_up_in_the_scheduler()
    {
        var (host, c) = Make();
        host.Game.Time.TimeScale = 0; // a paused game: nothing ever wakes
        var keep = new Marks();
        c.StartRoutine(WaitSeconds(host.Game, 1f, keep));
        // Time is paused, so none of these entries would leave by falling due. The count can stay
        // near 2100 after 10,000 stops only if the scheduler throws stopped entries out itself.
        for (int i = 0; i < 10_000; i++) c.StopRoutine(c.StartRoutine(WaitSeconds(host.Game, 5f, new Marks())));
        Assert.True(host.Game.Routines.TimedEntryCount <= 2100, $"{host.Game.Routines.TimedEntryCount} heap entries");
        host.Game.Time.TimeScale = 1;
        host.Frames(4, 0.25f);
        // The one live wait must survive those clean-ups with its due time intact: four frames of
        // 0.25 s make its one second.
        Assert.Equal(4, keep.Ended);
    }

    [Fact]
    public void Stopping_all_routines_keeps_one_started_by_a_waiter_that_it_woke()
    {
        var (host, c) = Make();
        var other = host.Game.CreateObject("other").AddComponent<Host>();
        Routine? restarted = null;
        var awaited = c.StartRoutine(WaitSeconds(host.Game, 10f, new Marks()));
        other.StartRoutine(Waiter());
        // Stopping the awaited routine wakes the waiter on the other component, which starts a new
        // routine on c while c's routines are still being stopped. The stop must cover those that
        // ran when it was called, not the newcomer.
        c.StopAllRoutines();
        Assert.False(awaited.IsRunning);
        Assert.NotNull(restarted);
        Assert.True(restarted!.IsRunning);

        IEnumerator<Wait> Waiter()
        {
            yield return Wait.For(awaited);
            restarted = c.StartRoutine(CountFrames(new Marks()));
        }
    }

    [Fact]
    public void A_routine_ends_when_its_owner_object_is_destroyed()
    {
        var (host, c) = Make();
        var marks = new Marks();
        var routine = c.StartRoutine(WaitSeconds(host.Game, 0.5f, marks));
        host.Game.Destroy(c.GameObject);
        // Destroy waits for the end of the frame, so the routine lives on until the step below.
        // The four later frames go past its 0.5 s to show that it does not wake.
        Assert.True(routine.IsRunning);
        host.Step(0.25f);
        Assert.False(routine.IsRunning);
        host.Frames(4, 0.25f);
        Assert.Equal(-1, marks.Ended);
    }

    [Fact]
    public void A_routine_ends_when_its_owner_component_is_destroyed_but_the_object_stays()
    {
        var (host, c) = Make();
        var sibling = c.GameObject.AddComponent<Host>();
        var mine = c.StartRoutine(CountFrames(new Marks()));
        var theirs = sibling.StartRoutine(CountFrames(new Marks()));
        host.Game.Destroy(c);
        host.Step();
        Assert.False(mine.IsRunning);
        Assert.True(theirs.IsRunning);
    }

    /// <summary>
    /// Deactivation ends the routine within SetActive, without a step. Activating the parent again
    /// does not revive it, so Resumes stays at 1, but the same component can start a new routine
    /// that runs normally.
    /// </summary>
    [Fact]
    public void A_routine_ends_when_its_object_or_a_parent_is_deactivated_and_stays_ended_after_reactivation()
    {
        var host = new HeadlessHost();
        var parent = host.Game.CreateObject("parent");
        var c = parent.CreateChild("child").AddComponent<Host>();
        var marks = new Marks();
        var routine = c.StartRoutine(CountFrames(marks));
        host.Step();
        parent.SetActive(false);
        Assert.False(routine.IsRunning);
        parent.SetActive(true);
        host.Frames(3);
        Assert.Equal(1, marks.Resumes);
        Assert.False(routine.IsRunning);

        var again = new Marks();
        var fresh = c.StartRoutine(CountFrames(again));
        host.Frames(2);
        Assert.True(fresh.IsRunning);
        Assert.Equal(2, again.Resumes);
    }

    /// <summary>
    /// StartRoutine does not throw here: it returns a routine that is not running and writes a log
    /// line, so a caller can use the result without a null check.
    /// </summary>
    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object_and_says_so()
    {
        var (host, c) = Make();
        c.GameObject.SetActive(false);
        var routine = c.StartRoutine(CountFrames(new Marks()));
        Assert.False(routine.IsRunning);
        Assert.True(host.Game.Log.Contains("inactive"));
    }

    /// <summary>
    /// The failing routine is started first and throws in frame 1, ahead of the good one. Three
    /// resumes in three frames show that the failure did not cost the other its turn in that same
    /// frame.
    /// </summary>
    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        var (host, c) = Make();
        var good = new Marks();
        var bad = c.StartRoutine(Failing());
        var other = c.StartRoutine(CountFrames(good));
        host.Frames(3);
        Assert.False(bad.IsRunning);
        Assert.True(other.IsRunning);
        Assert.Equal(3, good.Resumes);
        Assert.True(host.Game.Log.Contains("kettle boiled over"));
        // The log names the owning object as well, so a failure can be traced to it.
        Assert.True(host.Game.Log.Contains("owner"));
        var entry = host.Game.Log.Lines.First(l => l.Contains("kettle boiled over")).ReplaceLineEndings("\n").Split('\n');
        Assert.EndsWith("failed: InvalidOperationException: kettle boiled over", entry[0]);
        Assert.Contains(entry, l => l.StartsWith("   at Brigade.Engine.Tests.Core.RoutineTests.", StringComparison.Ordinal) && l.Contains("g__Failing", StringComparison.Ordinal));

        static IEnumerator<Wait> Failing()
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("kettle boiled over");
        }
    }
}
