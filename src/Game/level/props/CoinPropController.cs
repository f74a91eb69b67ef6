// A coin flying from a paying customer to the gold counter; spawned without a counter it bounces
// down where it is and vanishes.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class CoinPropController : LevelPropController
{
    /// <summary>Creates an initialised copy of this template (the value is not used by coins).</summary>
    public CoinPropController Spawn(int value, Vector3 position, Transform? target, Action? action) =>
        SpawnCopy(this, value, position, target, action);

    protected override Tween EndWithoutTarget() =>
        Tween.Sequence()
            .Append(transform.DoMove(new Vector3(0f, -0.7f, 0f), 0.5f).SetRelative().SetEase(Ease.OutBounce))
            .AppendInterval(0.3f)
            .OnComplete(DisposeAction);

    protected override void ReturnTo(PropFactory factory) => factory.DisposeCoin(this);
}
