// A served dish flying to the served-dishes objective; it carries the food's id.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class DishPropController : LevelPropController
{
    public int foodId;

    /// <summary>Creates an initialised copy of this template; <paramref name="value"/> is the food id.</summary>
    public DishPropController Spawn(int value, Vector3 position, Transform? target, Action? action) =>
        SpawnCopy(this, value, position, target, action);

    protected override void TakeValue(int value) => foodId = value;

    protected override Tween EndWithoutTarget()
    {
        Invoke(DisposeAction, 1f);
        return default;
    }

    protected override void ReturnTo(PropFactory factory) => factory.DisposeDish(this);
}
