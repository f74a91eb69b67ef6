// Holds an effect's scale setting; it is read once, when the effect starts.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ParticleScaler : Behaviour
{
    public float particleScale = 1f;
    public bool scaleObject = true;
    public float prevScale;

    protected override void Start() => prevScale = particleScale;
}
