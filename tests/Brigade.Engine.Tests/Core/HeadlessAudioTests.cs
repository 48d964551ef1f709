/*
 * Checks when an AudioSource reports that it is playing in a host without sound: by clip length,
 * looping, creation, activity and destruction.
 */
using Brigade.Engine.Audio;

namespace Brigade.Engine.Tests.Core;

public class HeadlessAudioTests
{
    /// <summary>
    /// 64 frames of 1/64 add up to exactly 1 second in binary, so the second row tests the very end
    /// of the clip, where playing is already over. In the third, game time stands still at scale 0
    /// and the clip ends all the same.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f, true)]
    [InlineData(false, 1f, 1f, false)]
    [InlineData(false, 0f, 1f, false)]
    [InlineData(true, 1f, 3f, true)]
    public void A_source_plays_for_its_clip_length_in_real_time_unless_it_loops(bool loop, float timeScale, float seconds, bool playing)
    {
        var host = new HeadlessHost();
        host.Game.Time.TimeScale = timeScale;
        var source = host.Game.CreateObject("music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("theme", 1f);
        source.Loop = loop;
        source.Play();
        Assert.True(source.IsPlaying);
        host.Seconds(seconds, 1f / 64);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_playing_at_once_and_play_on_creation_starts_a_copy()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("fx");
        var t = template.AddComponent<AudioSource>();
        t.Clip = new AudioClip("throw", 0.5f);
        t.PlayOnCreate = true;
        // A template is not live, so the flag does not start it; its copy is playing as soon as
        // Instantiate returns, before any frame.
        Assert.False(t.IsPlaying);

        var source = host.Game.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_on_an_inactive_object_does_not_play_and_a_destroyed_one_stops()
    {
        var host = new HeadlessHost();
        var obj = host.Game.CreateObject("fx");
        var source = obj.AddComponent<AudioSource>();
        // Ten seconds outlast the single step below, so it is the destruction that ends the
        // playing.
        source.Clip = new AudioClip("throw", 10f);
        obj.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        source.Play();
        host.Game.Destroy(obj);
        host.Step();
        Assert.False(source.IsPlaying);
    }
}
