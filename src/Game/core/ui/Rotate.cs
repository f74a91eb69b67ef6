// Spins its object clockwise on screen at 100 degrees per real second (the loading circles).
using Lumivel.Engine;

namespace Lumivel.Game;

public class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    protected override void Update() => transform.localEulerZ -= DegreesPerSecond * Time.unscaledDeltaTime;
}
