// The shared behaviour of the level's pooled flying props (coin, dish, heart): placed at a spawn
// point, they fly on a wide curve to their counter, report the arrival and go back to their pool.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class LevelPropController : Behaviour
{
    const float FlightSpeed = 1.4f;
    const float DisposeDelayAfterArrival = 0.03f;

    BezierFollow? follow;
    Action? pendingAction;
    Action? arrived;
    Action? dispose;
    Tween ending;

    BezierFollow Follower => follow ??= GetComponent<BezierFollow>() ?? gameObject.AddComponent<BezierFollow>();

    /// <summary>Cached so scheduling a disposal allocates nothing.</summary>
    protected Action DisposeAction => dispose ??= Dispose;

    protected override void Awake()
    {
        // A copy of a used prop would otherwise inherit callbacks bound to the original.
        arrived = Arrived;
        dispose = Dispose;
    }

    /// <summary>
    /// Activates the prop at <paramref name="position"/>; with a target it flies there (read now)
    /// and runs <paramref name="action"/> on arrival, without one it does its kind's idle ending.
    /// </summary>
    public void Init(int value, Vector3 position, Transform? target, Action? action)
    {
        TakeValue(value);
        gameObject.SetActive(true);
        transform.position = position;
        if (!target)
        {
            ending = EndWithoutTarget();
            return;
        }
        pendingAction = action;
        StartCoroutine(IMove(target!.position, FlightSpeed));
    }

    /// <summary>Returns the prop to its pool in the level's factory and deactivates it.</summary>
    public void Dispose()
    {
        // A pending ending would hand the prop back a second time while it is reused.
        CancelInvoke();
        ending.Kill();
        if (PropFactory.instance is { } factory && factory) ReturnTo(factory);
        gameObject.SetActive(false);
    }

    protected virtual void TakeValue(int value) { }

    /// <summary>What the prop does when spawned with no target to fly to; returns its tween, if any.</summary>
    protected abstract Tween EndWithoutTarget();

    protected abstract void ReturnTo(PropFactory factory);

    /// <summary>A copy of this template's object, initialised; used when the pool is empty.</summary>
    internal static T SpawnCopy<T>(T template, int value, Vector3 position, Transform? target, Action? action)
        where T : LevelPropController
    {
        var copy = Instantiate(template);
        copy.Init(value, position, target, action);
        return copy;
    }

    IEnumerator IMove(Vector3 pos, float speed)
    {
        yield return null;
        // One unit nearer the camera than the counter, so the prop lands in front of it.
        Follower.Init2CurveWithRandomPoint(transform.position, pos - new Vector3(0f, 0f, 1f), speed, arrived ??= Arrived);
    }

    void Arrived()
    {
        var action = pendingAction;
        pendingAction = null;
        action?.Invoke();
        Invoke(DisposeAction, DisposeDelayAfterArrival, realtime: true);
    }
}
