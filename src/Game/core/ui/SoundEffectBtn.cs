// A settings toggle for the music or the sound effects: shows the switch's state on its background
// and icon and flips the switch when clicked (the button's click is wired to OnMusicClick or OnFXClick).
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class SoundEffectBtn : Behaviour
{
    public string? onSprite;
    public string? offSprite;
    public Image? Btn;
    public bool isMusic;
    public Image? icon;
    public string? musicOn;
    public string? musicOff;
    public string? fxOn;
    public string? fxOff;

    protected override void OnEnable() => Show();

    public void Show()
    {
        if (AudioController.Instance is not { } audio) return;
        bool on = isMusic ? audio.Music : audio.SFX;
        if (Btn) Btn!.sprite = on ? onSprite : offSprite;
        if (icon) icon!.sprite = isMusic ? (on ? musicOn : musicOff) : (on ? fxOn : fxOff);
    }

    public void OnMusicClick()
    {
        if (AudioController.Instance is { } audio) audio.Music = !audio.Music;
        Show();
    }

    public void OnFXClick()
    {
        if (AudioController.Instance is { } audio) audio.SFX = !audio.SFX;
        Show();
    }
}
