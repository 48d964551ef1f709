/*
 * Checks how a sped-up real frame is split into several game frames, so that each covers the same
 * game time as at normal speed. FrameSlices.For gives the number of slices for a time scale, and
 * FrameSlices.Step plays them on a game, where FrameLog records the delta time of each update.
 */
namespace Brigade.Engine.Tests.Hosting;

public sealed class FrameSlicesTests
{
    private sealed class FrameLog : Component
    {
        public readonly List<float> Frames = new();
        protected override void OnUpdate() => Frames.Add(Time.DeltaTime);
    }

    /// <summary>
    /// A scale is rounded up to whole slices, so 1.5 gives 2; 0 still plays one, and a huge scale
    /// stops at MaxSlices.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(2f, 2)]
    [InlineData(4f, 4)]
    [InlineData(1e9f, FrameSlices.MaxSlices)]
    public void A_real_frame_is_played_as_one_game_frame_per_whole_speed(float timeScale, int slices) =>
        Assert.Equal(slices, FrameSlices.For(timeScale));

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(2f, 2)]
    [InlineData(4f, 4)]
    public void Every_game_frame_covers_the_scaled_time_of_a_frame_at_speed_1(float timeScale, int frames)
    {
        var host = new HeadlessHost();
        var log = host.Game.CreateObject("log").AddComponent<FrameLog>();
        host.Step();
        // Drops what the ordinary step recorded, so that only the sliced frames are compared.
        log.Frames.Clear();
        host.Game.Time.TimeScale = timeScale;

        FrameSlices.Step(host.Game, 1f / 60f);

        Assert.Equal(Enumerable.Repeat(1f / 60f, frames), log.Frames);
    }

    [Fact]
    public void A_long_real_frame_is_clamped_before_it_is_sliced()
    {
        var host = new HeadlessHost();
        host.Game.Time.TimeScale = 2f;
        double before = host.Game.Time.Time;

        FrameSlices.Step(host.Game, 5f);

        // At scale 2, two thirds of a second of game time means that only a third of the 5 real
        // seconds was played.
        Assert.Equal(2.0 / 3.0, host.Game.Time.Time - before, 5);
    }
}
