// Music, effects and vibration follow the player's switches, which persist; a clip without a
// sound is silent and reported once; the first controller of a run is the one everything uses.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Drives an AudioController against a test device that records its calls, so sound is judged by
/// counting plays and stops. Every test creates its TestHost first, which supplies that device, the
/// log, the frames and a restart that reloads the preferences. Set, Get and Muted let a single
/// theory cover the three switches, each of which has a stored setting and a flag. The remaining
/// tests follow the music from one request to the next, the controller held in Instance, and the
/// camera shake that Vibrate causes.
/// </summary>
public sealed class AudioControllerTests
{
    static AudioController NewController(string name = "Audio") => new SceneObject(name).AddComponent<AudioController>();

    /// <summary>
    /// Public because the theory that takes it as a parameter is public, and C# does not allow a
    /// parameter type less accessible than its method.
    /// </summary>
    public enum Switch { Music, Sfx, Vibration }

    static void Set(AudioController audio, Switch which, bool on)
    {
        switch (which)
        {
            case Switch.Music: audio.Music = on; break;
            case Switch.Sfx: audio.SFX = on; break;
            // Vibration is the fallback here and in the two helpers below, so a fourth switch
            // would pass for vibration until it gets a case in all three.
            default: audio.Vibration = on; break;
        }
    }

    static bool Get(AudioController audio, Switch which) => which switch
    {
        Switch.Music => audio.Music,
        Switch.Sfx => audio.SFX,
        _ => audio.Vibration,
    };

    static bool Muted(AudioController audio, Switch which) => which switch
    {
        Switch.Music => audio.isMusicMute,
        Switch.Sfx => audio.isSfxMute,
        _ => audio.isVibrationOff,
    };

    [Fact]
    public void A_fresh_install_has_every_switch_on()
    {
        using var host = new TestHost();
        var audio = NewController();
        Assert.Same(audio, AudioController.Instance);
        Assert.True(audio.Music && audio.SFX && audio.Vibration);
        Assert.False(audio.isMusicMute || audio.isSfxMute || audio.isVibrationOff);
    }

    [Theory]
    [InlineData(Switch.Music, AudioController.MusicKey)]
    [InlineData(Switch.Sfx, AudioController.SfxKey)]
    [InlineData(Switch.Vibration, AudioController.VibrationKey)]
    public void A_switch_persists_across_a_reload_and_sets_its_flag(Switch which, string key)
    {
        using var host = new TestHost();
        var audio = NewController();
        Set(audio, which, false);
        Assert.True(Muted(audio, which));

        // Nothing is written on the way: the switch is on disk already.
        host.Restart(savePreferences: false);
        // The default given is the opposite of the expected value, so a key that was never written
        // fails instead of passing by accident. The final check does the same with 0 as its
        // default.
        Assert.Equal(0, Preferences.GetInt(key, 1));
        audio = NewController();
        Assert.False(Get(audio, which));
        if (which != Switch.Vibration) Assert.True(Muted(audio, which)); // vibration reads its switch when used
        Set(audio, which, true);
        Assert.False(Muted(audio, which));

        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt(key, 0));
    }

    [Fact]
    public void Effects_play_over_each_other_and_are_silent_while_effects_are_off()
    {
        using var host = new TestHost();
        var audio = NewController();
        // The same clip twice in a row must reach the device twice: a repeat neither cuts off nor
        // swallows the first.
        audio.PlaySfx("coin");
        audio.PlaySfx("coin");
        Assert.Equal(2, host.AudioDevice.Count(AudioCallKind.PlayOneShot));

        audio.SFX = false;
        // Both ways of asking, by name and by clip, have to respect the switch, so the count stays
        // at 2.
        audio.PlaySfx("coin");
        audio.PlaySfx(AudioClips.Get("serve"));
        Assert.Equal(2, host.AudioDevice.Count(AudioCallKind.PlayOneShot));

        audio.SFX = true;
        audio.PlaySfx("serve");
        Assert.Equal(3, host.AudioDevice.Count(AudioCallKind.PlayOneShot));
    }

    [Fact]
    public void Music_stops_with_its_switch_and_starts_over_when_switched_back_on()
    {
        using var host = new TestHost();
        var audio = NewController();
        audio.PlayMusic("bgm_lobby", true);
        host.RunFor(0.5f);
        Assert.True(audio.musicSource!.isPlaying);

        audio.Music = false;
        Assert.False(audio.musicSource.isPlaying);
        Assert.Equal(1, host.AudioDevice.Count(AudioCallKind.StopSource));

        audio.Music = true;
        Assert.True(audio.musicSource.isPlaying);
        // Switching back on issues a second play of the same clip, so the music starts from its
        // beginning and does not resume where it stopped.
        Assert.Equal(2, host.AudioDevice.Count(AudioCallKind.PlaySource));
        Assert.Equal("bgm_lobby", host.AudioDevice.Calls[^1].clip);
    }

    [Fact]
    public void New_music_while_music_is_off_waits_for_the_switch()
    {
        using var host = new TestHost();
        var audio = NewController();
        audio.Music = false;
        audio.PlayMusic("bgm_kitchen", true);
        Assert.Equal(0, host.AudioDevice.Count(AudioCallKind.PlaySource));
        // The request is remembered although nothing plays. Without that the switch would have
        // nothing to start, and the loop choice checked below has to be kept along with the clip.
        Assert.Equal("bgm_kitchen", audio.currentClip!.name);

        audio.Music = true;
        var play = Assert.Single(host.AudioDevice.Calls, c => c.kind == AudioCallKind.PlaySource);
        Assert.Equal("bgm_kitchen", play.clip);
        Assert.True(play.loop);
    }

    [Fact]
    public void The_same_music_again_restarts_nothing_and_other_music_replaces_it()
    {
        using var host = new TestHost();
        var audio = NewController();
        audio.PlayMusic("A", true);
        host.RunFor(0.2f);
        audio.PlayMusic("A", true);
        audio.PauseMusic();
        audio.PlayMusic("A", true); // stays paused
        // Three requests for "A" reach the device as one play. Being paused does not make the clip
        // count as finished, so only UnPauseMusic brings it back.
        Assert.Equal(1, host.AudioDevice.Count(AudioCallKind.PlaySource));
        Assert.False(audio.musicSource!.isPlaying);
        audio.UnPauseMusic();
        Assert.True(audio.musicSource.isPlaying);

        audio.PlayMusic("B", false);
        var last = host.AudioDevice.Calls[^1];
        Assert.Equal((AudioCallKind.PlaySource, "B", false), (last.kind, last.clip, last.loop));
        // Running slightly longer than the device's standard clip length takes B past its end; a
        // looping clip would still be playing.
        host.RunFor(host.AudioDevice.DefaultLength + 0.1f);
        Assert.False(audio.musicSource.isPlaying); // B played once
    }

    [Fact]
    public void A_clip_without_a_sound_is_silent_and_reported_once_per_name()
    {
        using var host = new TestHost();
        // A length of zero is how the test device says that a clip has no sound.
        host.AudioDevice.SetLength("gone", 0f);
        host.AudioDevice.SetLength("lost", 0f);
        var audio = NewController();

        audio.PlaySfx("gone");
        audio.PlaySfx("gone");
        audio.PlayMusic("gone", true);
        audio.Music = false;
        // Turning music back on tries the current clip again, one more chance for a repeated
        // report. In all "gone" is asked for by two effects, one music request and this switch,
        // yet is logged once.
        audio.Music = true;
        audio.PlaySfx("lost");

        Assert.Equal(0, host.AudioDevice.Count(AudioCallKind.PlayOneShot));
        Assert.Equal(0, host.AudioDevice.Count(AudioCallKind.PlaySource));
        Assert.Equal(1, host.Logs.Count("AudioController: no sound for clip 'gone'"));
        Assert.Equal(1, host.Logs.Count("AudioController: no sound for clip 'lost'"));
    }

    [Fact]
    public void A_later_controller_neither_takes_over_nor_removes_itself()
    {
        using var host = new TestHost();
        var first = NewController("First");
        var second = NewController("Second");
        // Some frames pass before the check so that a removal put off to a later frame would be
        // noticed.
        host.RunFor(0.1f);
        Assert.Same(first, AudioController.Instance);
        Assert.True(EngineObject.IsAlive(second));

        EngineObject.Destroy(first.gameObject);
        // The second controller is still alive here but does not step in: once the first is
        // destroyed, Instance stays null until something else sets it.
        Assert.Null(AudioController.Instance);
    }

    [Fact]
    public void The_first_controller_outlives_a_scene_change()
    {
        using var host = new TestHost();
        SceneManager.Register("A", _ => NewController());
        // Scene B builds nothing, so an Instance found after loading it can only be the one made
        // in A.
        SceneManager.Register("B", _ => { });
        SceneManager.LoadScene("A", LoadSceneMode.Single);
        host.Step();
        var audio = AudioController.Instance;
        Assert.NotNull(audio);

        SceneManager.LoadScene("B", LoadSceneMode.Single);
        host.Step();
        Assert.Same(audio, AudioController.Instance);
    }

    // time scale, the camera's half-height (the lobby's counts in pixels, a level's in kitchen units)
    [Theory]
    [InlineData(1f, 360f)]
    [InlineData(0f, 360f)] // the shake runs on real time, so it also plays on a paused level
    [InlineData(1f, 3.6f)] // the same share of the screen in a level
    public void Vibrating_shakes_the_camera_briefly_and_puts_it_back(float timeScale, float size)
    {
        using var host = new TestHost();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = size;
        // The camera starts away from the origin, at a height of 108 for size 360 and 1.08 for
        // 3.6, so a shake that ended at zero instead of the starting place would fail.
        var home = new Vector3(0f, 0.3f * size, -10f);
        cam.transform.position = home;
        var audio = NewController();
        Time.timeScale = timeScale;

        audio.Vibrate();
        // The largest distance over six frames is kept, because any single frame of a shake may
        // happen to lie close to home.
        float moved = 0f;
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            moved = Math.Max(moved, Vector3.Distance(cam.transform.position, home));
        }
        // Both limits scale with the camera: size 360 must move by more than 1 and less than 7.2
        // units, size 3.6 by more than 0.01 and less than 0.072. A shake of fixed length would
        // fail one of the two sizes.
        Assert.True(moved > size / 360f, "the camera did not shake");
        Assert.True(moved < size * 0.02f, "the camera shook by " + moved + " of " + size);
        host.RunFor(0.2f);
        // The position must match exactly, so the shake has to restore the stored place; undoing
        // its offsets could leave a small drift that builds up over many shakes.
        Assert.Equal(home, cam.transform.position);
    }

    [Fact]
    public void With_vibration_off_the_camera_stays_still()
    {
        using var host = new TestHost();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        var audio = NewController();
        audio.Vibration = false;

        audio.Vibrate();
        // Checking after each of the twelve frames catches a shake that would already be over,
        // with the camera back in place, by the last one.
        for (int i = 0; i < 12; i++)
        {
            host.Step();
            Assert.Equal(Vector3.Zero, cam.transform.position);
        }
    }
}
