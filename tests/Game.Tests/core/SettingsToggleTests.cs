// The settings toggles show their switch and flip it (persisting), and button clicks play their sound.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.core.UiTestBuilder;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Runs the settings toggles and the click sound against a real AudioController in a test host.
/// Each toggle is built on an inactive object, shown by activating it, then clicked through its
/// handler; the tests compare its background and icon sprites with the controller's switches, and
/// for sound with the stored preference too. The AudioController is created before the toggle,
/// which reads its switches when shown.
/// </summary>
public sealed class SettingsToggleTests
{
    static SoundEffectBtn NewSoundToggle(bool isMusic)
    {
        var obj = new SceneObject(isMusic ? "MusicToggle" : "FxToggle", rect: true);
        // Kept inactive until the sprites and images are assigned, so the toggle first runs with
        // its fields filled; activating it then shows the current state.
        obj.SetActive(false);
        var toggle = new SoundEffectBtn
        {
            onSprite = "bg_on", offSprite = "bg_off", isMusic = isMusic,
            musicOn = "music_on", musicOff = "music_off", fxOn = "fx_on", fxOff = "fx_off",
            Btn = obj.AddComponent<Image>(),
            icon = SceneObject.Create("Icon", obj.transform, rect: true).AddComponent<Image>(),
        };
        obj.AddComponent(toggle);
        obj.SetActive(true);
        return toggle;
    }

    [Theory]
    [InlineData(true, AudioController.MusicKey, "music_on", "music_off")]
    [InlineData(false, AudioController.SfxKey, "fx_on", "fx_off")]
    public void A_sound_toggle_shows_its_switch_and_flips_it(bool isMusic, string key, string onIcon, string offIcon)
    {
        using var host = new TestHost();
        var audio = new SceneObject("Audio").AddComponent<AudioController>();
        var toggle = NewSoundToggle(isMusic);
        Assert.Equal(("bg_on", onIcon), (toggle.Btn!.sprite, toggle.icon!.sprite));

        // Music and effects have separate handlers, so the flag picks the one that belongs to the
        // toggle under test.
        if (isMusic) toggle.OnMusicClick(); else toggle.OnFXClick();
        Assert.Equal(("bg_off", offIcon), (toggle.Btn.sprite, toggle.icon.sprite));
        Assert.True(isMusic ? audio.isMusicMute : audio.isSfxMute);
        // Reading after a reload shows that the click was stored and not just held in memory. The
        // default of 1 makes a missing key fail the check, since only a written 0 passes.
        Preferences.Reload();
        Assert.Equal(0, Preferences.GetInt(key, 1));

        if (isMusic) toggle.OnMusicClick(); else toggle.OnFXClick();
        Assert.Equal(("bg_on", onIcon), (toggle.Btn.sprite, toggle.icon.sprite));
    }

    [Fact]
    public void The_vibration_toggle_greys_out_when_off()
    {
        using var host = new TestHost();
        var audio = new SceneObject("Audio").AddComponent<AudioController>();
        var obj = new SceneObject("VibrationToggle", rect: true);
        obj.SetActive(false);
        var toggle = new VibratoBtn
        {
            btnImg = obj.AddComponent<Image>(), normalSprite = "bg_on", graySprite = "bg_grey",
            icon = SceneObject.Create("Icon", obj.transform, rect: true).AddComponent<Image>(), onIcon = "vib_on", offIcon = "vib_off",
        };
        obj.AddComponent(toggle);
        obj.SetActive(true);
        Assert.Equal(("bg_on", "vib_on"), (toggle.btnImg!.sprite, toggle.icon!.sprite));

        toggle.OnClick();
        Assert.Equal(("bg_grey", "vib_off"), (toggle.btnImg.sprite, toggle.icon.sprite));
        Assert.True(audio.isVibrationOff);
        Assert.False(audio.Vibration);

        // Hiding and showing runs the toggle's display step again, which must take the state from
        // the controller and not fall back to the "on" sprites.
        obj.SetActive(false);
        obj.SetActive(true); // shown again: still off
        Assert.Equal(("bg_grey", "vib_off"), (toggle.btnImg.sprite, toggle.icon.sprite));
    }

    /// <summary>
    /// The sound needs both a clip and effects switched on. The click itself must arrive once in
    /// every case, so a silent button still does its work.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]  // effects off
    [InlineData(false, true, 0)]  // no click sound set
    public void A_tapped_button_plays_its_click_sound(bool withClip, bool sfxOn, int plays)
    {
        using var host = new TestHost();
        var audio = new SceneObject("Audio").AddComponent<AudioController>();
        audio.SFX = sfxOn;
        var button = NewButton("Ok", NewCanvas(), Vector2.Zero);
        // The clip is set on the component before it is attached; null stands for a button without
        // a click sound.
        button.gameObject.AddComponent(new ButtonClickAudio { btnClickAudio = withClip ? AudioClips.Get("click") : null });
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.Tap(button);
        Assert.Equal(1, clicks);
        Assert.Equal(plays, host.AudioDevice.Count(AudioCallKind.PlayOneShot));
    }
}
