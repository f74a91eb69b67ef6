// Plays a button's click sound when the button is tapped.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ButtonClickAudio : Behaviour, ITapHandler
{
    public AudioClip? btnClickAudio;

    void ITapHandler.OnTap()
    {
        if (btnClickAudio is not null) AudioController.Instance?.PlaySfx(btnClickAudio);
    }
}
