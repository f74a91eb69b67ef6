// Flies its object from a start point to an end point along a cubic Bezier curve in real time,
// so flying rewards and props keep moving while the game is paused, then runs a callback.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class BezierFollow : Behaviour
{
    enum Curve { OneRandom, OneShaped, TwoWide, Food }

    /// <summary>Curve parameter, 0 at the start point and 1 at the end point.</summary>
    public float tParam;

    /// <summary>The last point computed on the curve (x, y).</summary>
    public Vector2 objectPosition;

    /// <summary>Curve parameter per second of real time: a flight lasts 1 / speed seconds.</summary>
    public float speedModifier;

    public Vector3 p0, p1, p2, p3;

    public Action? callBack;

    /// <summary>The object destroys itself when this component is disabled or its object deactivated.</summary>
    public bool destroyIfDisable;

    Routine? flight;
    int lastCountedFrame;

    /// <summary>An arc whose control points are drawn at random near each end.</summary>
    public void Init1CurveWithRandomPoint(Vector3 startPos, Vector3 targetPos, float speed, Action? callBack, bool destroyIfDisable = false) =>
        Begin(Curve.OneRandom, startPos, targetPos, speed, callBack, destroyIfDisable);

    /// <summary>An arc shaped by which end is higher; starts moving one frame later.</summary>
    public void Init1CurveWithoutRandomPoint(Vector3 startPos, Vector3 targetPos, float speed, Action? callBack, bool destroyIfDisable = false) =>
        Begin(Curve.OneShaped, startPos, targetPos, speed, callBack, destroyIfDisable);

    /// <summary>A wide curve with control points 3 units off each end; lands exactly on the target.</summary>
    public void Init2CurveWithRandomPoint(Vector3 startPos, Vector3 targetPos, float speed, Action? callBack, bool destroyIfDisable = false) =>
        Begin(Curve.TwoWide, startPos, targetPos, speed, callBack, destroyIfDisable);

    /// <summary>A short hook for dishes; lands exactly on the target.</summary>
    public void InitCurveForFood(Vector3 startPos, Vector3 targetPos, float speed, Action? callBack, bool destroyIfDisable = false) =>
        Begin(Curve.Food, startPos, targetPos, speed, callBack, destroyIfDisable);

    void Begin(Curve curve, Vector3 startPos, Vector3 targetPos, float speed, Action? onArrive, bool destroyOnDisable)
    {
        // Two routines driving the same fields would run the flight at double speed and call back twice.
        StopCoroutine(flight);
        tParam = 0f;
        speedModifier = speed;
        p0 = startPos;
        p3 = targetPos;
        destroyIfDisable = destroyOnDisable;
        callBack = onArrive;
        // Real time counts from the frame the flight starts in, so speed s lasts 1/s seconds.
        lastCountedFrame = Time.frameCount;
        flight = StartCoroutine(Fly(curve));
    }

    IEnumerator Fly(Curve curve)
    {
        if (curve == Curve.OneShaped) yield return null;
        SetControlPoints(curve);
        while (true)
        {
            Step();
            if (tParam >= 1f) break;
            yield return WaitForEndOfFrame.Instance;
        }
        if (curve is Curve.TwoWide or Curve.Food) transform.position = p3;
        tParam = 0f;
        flight = null;
        // The callback may start the next flight on this component; nothing runs after it here.
        callBack?.Invoke();
    }

    void Step()
    {
        int frame = Time.frameCount;
        if (frame != lastCountedFrame)
        {
            lastCountedFrame = frame;
            tParam = Math.Clamp(tParam + Time.unscaledDeltaTime * speedModifier, 0f, 1f);
        }
        float t = tParam, u = 1f - t;
        float a = u * u * u, b = 3f * u * u * t, c = 3f * u * t * t, d = t * t * t;
        objectPosition = new Vector2(
            a * p0.X + b * p1.X + c * p2.X + d * p3.X,
            a * p0.Y + b * p1.Y + c * p2.Y + d * p3.Y);
        transform.position = new Vector3(objectPosition, 0f);
    }

    void SetControlPoints(Curve curve)
    {
        switch (curve)
        {
            case Curve.OneRandom:
                if (p0.X < p3.X)
                {
                    p1 = p0 + new Vector3(GameRandom.Range(0f, 2f), GameRandom.Range(0f, -1.2f), 0f);
                    p2 = p3 + new Vector3(GameRandom.Range(0f, 1.2f), GameRandom.Range(-2f, 0f), 0f);
                }
                else
                {
                    p1 = p0 + new Vector3(GameRandom.Range(-2f, 0f), GameRandom.Range(-1.2f, 0f), 0f);
                    p2 = p3 + new Vector3(GameRandom.Range(-1.2f, 0f), GameRandom.Range(-2f, 0f), 0f);
                }
                break;
            case Curve.OneShaped:
            {
                float dx = p3.X - p0.X;
                if (p0.Y > p3.Y)
                {
                    p1 = new Vector3(p0.X + dx / 1.5f, p0.Y + 1f, p0.Z);
                    p2 = new Vector3(p3.X, p3.Y + 0.25f * (p0.Y - p3.Y), p3.Z);
                }
                else
                {
                    p1 = new Vector3(p0.X + 0.5f * dx, p0.Y + 0.125f * dx, p0.Z);
                    p2 = new Vector3(p3.X + 0.125f * (p0.X - p3.X), p3.Y + 0.5f * (p0.Y - p3.Y), p3.Z);
                }
                break;
            }
            case Curve.TwoWide:
                if (p0.X < p3.X)
                {
                    p1 = p0 + new Vector3(-3f, 3f, 0f);
                    p2 = p3 + new Vector3(3f, -3f, 0f);
                }
                else
                {
                    p1 = p0 + new Vector3(3f, 3f, 0f);
                    p2 = p3 + new Vector3(-3f, -3f, 0f);
                }
                break;
            case Curve.Food:
                p1 = new Vector3(p0.X, p0.Y + (p3.Y - p0.Y) / 1.5f, p0.Z);
                p2 = new Vector3(p3.X + (p0.X - p3.X) / 1.5f, p3.Y, p3.Z);
                break;
        }
    }

    protected override void OnDisable()
    {
        if (destroyIfDisable) Destroy(gameObject);
    }
}
