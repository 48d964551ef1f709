/*
 * Tests the play state and particle count of an effect by running a headless game for exact spans
 * of time. Make builds a host and a looping effect with known rate and lifetime, and a test plays
 * it, steps the host and reads IsPlaying, ParticleCount or the particles themselves. Nothing is
 * emitted by Play alone; emission needs steps with the object active.
 */
using Brigade.Engine.Rendering;

namespace Brigade.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private static (HeadlessHost Host, ParticleEffect Effect) Make()
    {
        var host = new HeadlessHost();
        var fx = host.Game.CreateObject("flame").AddComponent<ParticleEffect>();
        // With steps of 1/64 s this comes to about one particle a step, and 1/64 is exact in
        // binary, so step times add up without rounding.
        fx.EmissionRate = 64;
        fx.Lifetime = 0.5f;
        return (host, fx);
    }

    [Fact]
    public void Stop_ends_playing_at_once_and_the_live_particles_fade_out_on_their_own()
    {
        var (host, fx) = Make();
        Assert.False(fx.IsPlaying);
        fx.Play();
        Assert.True(fx.IsPlaying);
        host.Seconds(0.25f, 1f / 64);
        int live = fx.ParticleCount;
        Assert.True(live > 0);

        fx.Stop();
        Assert.False(fx.IsPlaying);
        Assert.Equal(live, fx.ParticleCount);
        host.Step(1f / 64);
        Assert.InRange(fx.ParticleCount, 1, live);
        host.Seconds(0.7f, 1f / 64); // longest life is 1.25 times the lifetime
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);

        // Run out and still for a while, it plays again when asked.
        host.Seconds(0.5f, 1f / 64);
        fx.Play();
        host.Frames(2, 1f / 64);
        Assert.True(fx.ParticleCount > 0);
    }

    [Fact]
    public void An_effect_played_before_its_object_is_live_emits_once_it_is()
    {
        var host = new HeadlessHost();
        var obj = host.Game.CreateObject("flame");
        obj.SetActive(false);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Play();
        host.Frames(4, 1f / 64);
        Assert.Equal(0, fx.ParticleCount);
        // Play was called while the object was inactive and isn't repeated here, so the request
        // has to outlast the inactive frames.
        obj.SetActive(true);
        host.Frames(4, 1f / 64);
        Assert.True(fx.ParticleCount > 0);
    }

    [Fact]
    public void Particles_leave_along_the_up_axis_within_the_arc()
    {
        var (host, fx) = Make();
        fx.Arc = 20;
        fx.Transform.Rotation = -90; // up is +x
        // Atan2 measures from +x, now the effect's up, so an arc of 20 allows 10 degrees to either
        // side, plus 0.01 for rounding.
        fx.Play();
        host.Frames(8, 1f / 64);
        Assert.True(fx.ParticleCount > 0);
        foreach (var p in fx.Particles)
        {
            float angle = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI;
            Assert.InRange(angle, -10.01f, 10.01f);
        }
    }

    [Fact]
    public void A_one_shot_effect_stops_playing_after_its_duration()
    {
        var (host, fx) = Make();
        fx.Looping = false;
        fx.Duration = 0.5f;
        fx.Play();
        host.Seconds(0.25f, 1f / 64);
        Assert.True(fx.IsPlaying);
        // 0.25 s and then 0.3 s make 0.55 s, just past the duration of 0.5 s.
        host.Seconds(0.3f, 1f / 64);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void A_copied_effect_starts_still_and_plays_on_its_own()
    {
        var (host, fx) = Make();
        fx.Play();
        host.Frames(4, 1f / 64);
        var copy = host.Game.Instantiate(fx.GameObject).GetComponent<ParticleEffect>()!;
        Assert.False(copy.IsPlaying);
        Assert.Equal(0, copy.ParticleCount);
        copy.Play();
        fx.Stop();
        Assert.True(copy.IsPlaying);
    }
}
