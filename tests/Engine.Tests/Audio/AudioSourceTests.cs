/*
 * Checks what an audio source tells its device, using a silent device that records each call.
 * xUnit builds a new instance of the class for each test, so host, device and recorded calls start
 * fresh and Dispose ends them. Tests set up a source through NewSource, act on it, then compare
 * the recorded calls or let simulated time run to see when playback ends.
 */
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the device is already there when the
    /// constructor sets clip lengths.
    /// </summary>
    readonly TestHost host = new(new() { Step = 0.1f });
    readonly AudioClip pop;

    public AudioSourceTests()
    {
        // Lengths are set before the clip is fetched, since a clip takes its length from the
        // device. A length of 0 stands for a sound that cannot be played.
        Device.SetLength("pop", 0.5f);
        Device.SetLength("missing", 0f);
        pop = AudioClips.Get("pop");
    }

    public void Dispose() => host.Dispose();

    SilentAudioDevice Device => host.AudioDevice;

    AudioSource NewSource(string clip = "theme", bool loop = false)
    {
        var source = new SceneObject("audio").AddComponent<AudioSource>();
        source.clip = AudioClips.Get(clip);
        source.loop = loop;
        // Drops calls made while setting up, such as loading the clip, so index 0 is the first
        // call caused by the test itself.
        Device.ClearCalls();
        return source;
    }

    [Fact]
    public void Source_routes_play_pause_and_stop_to_the_device()
    {
        var source = NewSource(loop: true);
        source.volume = 0.6f;
        int id = source.InstanceId;

        source.Play();
        source.Pause();
        source.UnPause();
        source.loop = false;
        source.Stop();
        source.Stop(); // not playing: nothing to tell

        // Setting the volume before Play makes no call of its own; it travels with PlaySource.
        // Changing loop during playback does send one.
        Assert.Equal(new[]
        {
            new AudioCall(AudioCallKind.PlaySource, "theme", id, 0.6f, true),
            new AudioCall(AudioCallKind.PauseSource, source: id),
            new AudioCall(AudioCallKind.ResumeSource, source: id),
            new AudioCall(AudioCallKind.SetSourceLoop, source: id, loop: false),
            new AudioCall(AudioCallKind.StopSource, source: id),
        }, Device.Calls);
    }

    /// <summary>
    /// One-shot volume is source volume times scale: 0.8 * 0.5 = 0.4, and 1 * 2 is cut to 1. An
    /// expected value of -1 means that no one-shot call may be made.
    /// </summary>
    [Theory]
    [InlineData(false, 0.8f, 0.5f, 0.8f, 0.4f)]
    [InlineData(false, 1f, 2f, 1f, 1f)]      // one-shot volume stays within 0..1
    [InlineData(false, 1.5f, 1f, 1f, 1f)]    // so does the source's
    [InlineData(true, 0.8f, 1f, 0f, -1f)]    // muted: the clip runs silently, one-shots are dropped
    public void Volume_and_mute_reach_the_device(bool mute, float volume, float oneShotScale, float playVolume, float oneShotVolume)
    {
        var source = NewSource();
        source.mute = mute;
        source.volume = volume;

        source.Play();
        source.PlayOneShot(pop, oneShotScale);

        Assert.Equal(playVolume, Device.Calls[0].volume);
        if (oneShotVolume < 0f) Assert.Equal(0, Device.Count(AudioCallKind.PlayOneShot));
        else Assert.Equal(new AudioCall(AudioCallKind.PlayOneShot, "pop", volume: oneShotVolume), Device.Calls[1]);
    }

    [Fact]
    public void Changing_volume_or_mute_while_playing_updates_the_source()
    {
        var source = NewSource();
        source.volume = 0.5f; // not playing: applied at the next play
        source.Play();
        source.mute = true;
        source.volume = 0.3f;
        source.mute = false;

        // In order: Play at 0.5, muting sends 0, a volume change while muted sends 0 again, and
        // unmuting sends the 0.3 stored meanwhile.
        Assert.Equal(new[] { 0.5f, 0f, 0f, 0.3f }, Device.Calls.Select(c => c.volume));
        Assert.Equal(1, Device.Count(AudioCallKind.PlaySource));
    }

    [Fact]
    public void Non_looping_clip_stops_playing_after_its_length_in_real_time()
    {
        var once = NewSource("pop");
        var looped = NewSource("pop", loop: true);
        Time.timeScale = 0f; // sound ignores the game's time scale
        once.Play();
        looped.Play();

        // The clip lasts 0.5 s. It has played 0.3 s at the pause, 0.4 s after resuming for 0.1 s,
        // and 0.6 s at the end, so it stops in the last stretch.
        host.RunFor(0.3f);
        Assert.True(once.isPlaying);
        once.Pause();
        Assert.False(once.isPlaying);
        host.RunFor(1f);
        once.UnPause();
        host.RunFor(0.1f);
        Assert.True(once.isPlaying); // paused time does not count
        host.RunFor(0.2f);

        Assert.False(once.isPlaying);
        Assert.True(looped.isPlaying);
    }

    [Fact]
    public void Clips_are_one_object_per_name_and_a_missing_sound_never_plays()
    {
        var clip = AudioClips.Get("pop");
        Assert.Same(pop, clip);
        Assert.Equal(0.5f, clip.length);
        // The constructor fetched "pop" already, so this second request must not load it again.
        // Checked before NewSource, which clears the recorded calls.
        Assert.Equal(1, Device.Calls.Count(c => c.kind == AudioCallKind.Load && c.clip == "pop"));

        var source = NewSource("missing");
        Assert.Equal(0f, source.clip!.length);
        source.Play();
        Assert.False(source.isPlaying);

        // Written in full because a bare Audio would mean this test's own namespace. Changing the
        // device also discards the known clips.
        Lumivel.Engine.Audio.Use(new SilentAudioDevice());
        Assert.NotSame(clip, AudioClips.Get("pop")); // lengths come from the new Device
    }

    [Fact]
    public void Disabled_source_does_not_play_and_disabling_stops_it()
    {
        var source = NewSource(loop: true);
        source.Play();
        source.enabled = false;
        Assert.False(source.isPlaying);

        source.Play();
        source.PlayOneShot(pop);

        Assert.Equal(new[] { AudioCallKind.PlaySource, AudioCallKind.StopSource }, Device.Calls.Select(c => c.kind));
        // One line each for the refused Play and PlayOneShot; neither reaches the device.
        Assert.Equal(2, host.Logs.Lines.Count(l => l.StartsWith("AudioSource on 'audio' is disabled", StringComparison.Ordinal)));
    }

    [Fact]
    public void Copy_with_play_on_awake_starts_playing_its_clip()
    {
        var template = SceneObject.CreatePrototype("music");
        var source = template.AddComponent<AudioSource>();
        source.clip = AudioClips.Get("theme");
        source.loop = true;

        var copy = EngineObject.Instantiate(source);

        // Instantiate alone starts playback, with no call to Play, while the prototype stays
        // silent.
        Assert.True(copy.isPlaying);
        Assert.False(source.isPlaying);
        Assert.Equal(new AudioCall(AudioCallKind.PlaySource, "theme", copy.InstanceId, 1f, true), Device.Calls[^1]);
    }
}
