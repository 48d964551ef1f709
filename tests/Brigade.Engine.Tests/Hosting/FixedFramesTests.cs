/*
 * Checks how FixedFrames turns uneven real time into whole game frames of a sixtieth of a second.
 * Each test drives a bare Game through Step, and its FrameLog records the scaled delta of every
 * frame played.
 */
namespace Brigade.Engine.Tests.Hosting;

public sealed class FixedFramesTests
{
    private sealed class FrameLog : Component
    {
        public readonly List<float> Scaled = new();

        protected override void OnUpdate() => Scaled.Add(Time.DeltaTime);
    }

    private static (Game Game, FrameLog Frames) Start()
    {
        var game = new Game();
        var log = game.CreateObject("log").AddComponent<FrameLog>();
        return (game, log);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Uneven_real_frames_play_whole_game_frames_of_a_sixtieth_of_scaled_time_at_each_speed(float speed)
    {
        var (game, frames) = Start();
        game.Time.TimeScale = speed;
        var fixedFrames = new FixedFrames();
        // At speed 1 these play 0, 1, 3, 0, 1, 2, 1 and 1 frames, each remainder going on to the
        // next real frame. Speed 2 plays two game frames for each of those nine.
        float[] real = { 0.003f, 0.0169f, 0.05f, 0.012f, 0.0164f, 0.034f, 0.0071f, 0.021f };
        int played = 0;
        foreach (var r in real) played += fixedFrames.Step(game, r);

        Assert.All(frames.Scaled, dt => Assert.Equal(1f / 60f, dt));
        // 0.1171 s less a leftover, with 0.0169 and 0.0164 s (within a tenth of 1/60 s) taken as 1/60 s each: 9 frames.
        Assert.Equal(9 * (int)speed, played);
        Assert.Equal(played, frames.Scaled.Count);
    }

    [Fact]
    public void A_speed_changed_inside_a_sliced_frame_leaves_every_game_frame_whole()
    {
        var (game, frames) = Start();
        game.Time.TimeScale = 2;
        var fixedFrames = new FixedFrames();
        int calls = 0;
        fixedFrames.Step(game, 1f / 60f, beforeFrame: () =>
        {
            // The second call comes between the two slices. If the new speed applied to the slice
            // already cut, its delta would be 1/120 s instead of 1/60 s.
            if (++calls == 2) game.Time.TimeScale = 1;
        });

        Assert.Equal(new[] { 1f / 60f, 1f / 60f }, frames.Scaled);
    }

    [Fact]
    public void The_frames_of_a_long_real_frame_stop_where_asked()
    {
        var (game, frames) = Start();
        var fixedFrames = new FixedFrames();
        // A real frame of 0.1 s holds six sixtieths, so the count of 3 comes from stop.
        Assert.Equal(3, fixedFrames.Step(game, 0.1f, stop: () => frames.Scaled.Count == 3));
    }
}
