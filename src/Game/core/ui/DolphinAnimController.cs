// Plays the dolphin's jump of its number ("Jump" + id) whenever it is shown.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class DolphinAnimController : Behaviour
{
    public Animator? animator;
    public int id;

    protected override void OnEnable() => animator?.Play("Jump" + id.ToString(CultureInfo.InvariantCulture));
}
