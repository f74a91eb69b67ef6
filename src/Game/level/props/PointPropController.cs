// What the leaderboard-point and world-cuisine-point props share: placed where the point was earned,
// they fly on a wide curve to their counter on the top panel, go back to their pool and tell the
// factory they arrived; spawned with no counter they go after a second.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class PointPropController : Behaviour
{
    public const float FlightSpeed = 1.3f;
    public const float IdleSeconds = 1f;

    BezierFollow? follow;
    Action? arrived;

    BezierFollow Follower => follow ??= GetComponent<BezierFollow>() ?? gameObject.AddComponent<BezierFollow>();

    protected override void Awake() => arrived = Dispose;

    /// <summary>Activates the prop at <paramref name="position"/> and flies it to <paramref name="target"/> (read now).</summary>
    public void Init(Vector3 position, Transform? target)
    {
        gameObject.SetActive(true);
        transform.position = position;
        if (!target)
        {
            Invoke(arrived ??= Dispose, IdleSeconds);
            return;
        }
        Follower.Init2CurveWithRandomPoint(position, target!.position - new Vector3(0f, 0f, 1f), FlightSpeed, arrived ??= Dispose);
    }

    /// <summary>Back to its pool, hidden, and the arrival counted.</summary>
    public void Dispose()
    {
        CancelInvoke();
        gameObject.SetActive(false);
        if (PropFactory.instance is not { } factory || !factory) return;
        ReturnTo(factory);
    }

    protected abstract void ReturnTo(PropFactory factory);

    internal static T SpawnCopy<T>(T template, Vector3 position, Transform? target) where T : PointPropController
    {
        var copy = Instantiate(template);
        copy.Init(position, target);
        return copy;
    }
}
