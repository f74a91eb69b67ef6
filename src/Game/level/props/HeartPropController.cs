// A heart flying from a pleased customer to the heart objective; it carries how many it is worth.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class HeartPropController : LevelPropController
{
    public int value;

    /// <summary>Creates an initialised copy of this template.</summary>
    public HeartPropController Spawn(int value, Vector3 position, Transform? target, Action? action) =>
        SpawnCopy(this, value, position, target, action);

    protected override void TakeValue(int value) => this.value = value;

    protected override Tween EndWithoutTarget()
    {
        Invoke(DisposeAction, 1f);
        return default;
    }

    protected override void ReturnTo(PropFactory factory) => factory.DisposeHeart(this);
}
