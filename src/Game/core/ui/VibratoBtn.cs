// The settings toggle for vibration: grey background and off icon while it is off; a click flips it.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class VibratoBtn : Behaviour
{
    public Image? btnImg;
    public string? normalSprite;
    public string? graySprite;
    public Image? icon;
    public string? onIcon;
    public string? offIcon;

    protected override void OnEnable() => Show();

    public void OnClick()
    {
        if (AudioController.Instance is { } audio) audio.Vibration = !audio.Vibration;
        Show();
    }

    void Show()
    {
        if (AudioController.Instance is not { } audio) return;
        bool on = audio.Vibration;
        if (btnImg) btnImg!.sprite = on ? normalSprite : graySprite;
        if (icon) icon!.sprite = on ? onIcon : offIcon;
    }
}
