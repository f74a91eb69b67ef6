// How a customer walks between a door and a seat without walking through the customers seated on the way:
// straight when no other seat lies between, else up to the lane at the back of the room, across, and down.
// In the lane a customer is farther away: drawn smaller, clear above the seated heads and behind the orders.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class CustomerRoute
{
    /// <summary>How far above the seats the lane runs, in world units.</summary>
    public const float LaneRise = 1.45f;

    /// <summary>A customer's drawn size in the lane, against its size at the seats.</summary>
    public const float LaneScale = 0.55f;

    /// <summary>Half a customer's width: a seat this close to the way is in it.</summary>
    public const float HalfWidth = 0.55f;

    /// <summary>The most points a route has.</summary>
    public const int MaxPoints = 4;

    /// <summary>
    /// Fills <paramref name="points"/> with the way from <paramref name="from"/> to <paramref name="to"/> (its last
    /// point) among <paramref name="seats"/>; returns how many points it has.
    /// </summary>
    public static int Build(Vector3 from, Vector3 to, Transform[] seats, Span<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(seats);
        if (points.Length < MaxPoints) throw new ArgumentException("A route needs room for " + MaxPoints + " points", nameof(points));
        if (!Blocked(from, to, seats))
        {
            points[0] = to;
            return 1;
        }
        float lane = LaneY(seats);
        points[0] = new Vector3(from.X, lane, from.Z);
        points[1] = new Vector3(to.X, lane, to.Z);
        points[2] = to;
        return 3;
    }

    /// <summary>How long the way from <paramref name="from"/> to <paramref name="to"/> is.</summary>
    public static float Length(Vector3 from, Vector3 to, Transform[] seats)
    {
        Span<Vector3> points = stackalloc Vector3[MaxPoints];
        int count = Build(from, to, seats, points);
        float length = 0f;
        var at = from;
        for (int i = 0; i < count; i++)
        {
            length += Vector3.Distance(at, points[i]);
            at = points[i];
        }
        return length;
    }

    /// <summary>The lane's height: above the highest seat.</summary>
    public static float LaneY(Transform[] seats)
    {
        ArgumentNullException.ThrowIfNull(seats);
        float top = float.MinValue;
        for (int i = 0; i < seats.Length; i++) top = MathF.Max(top, seats[i].position.Y);
        return (seats.Length == 0 ? 0f : top) + LaneRise;
    }

    /// <summary>A customer's drawn size at height <paramref name="y"/>: full at the seats, <see cref="LaneScale"/> in the lane.</summary>
    public static float ScaleAt(float y, Transform[] seats)
    {
        float lane = LaneY(seats);
        float share = Math.Clamp((y - (lane - LaneRise)) / LaneRise, 0f, 1f);
        return 1f + (LaneScale - 1f) * share;
    }

    // A seat other than the two ends whose customer the straight way would pass through.
    static bool Blocked(Vector3 from, Vector3 to, Transform[] seats)
    {
        float x0 = MathF.Min(from.X, to.X), x1 = MathF.Max(from.X, to.X);
        for (int i = 0; i < seats.Length; i++)
        {
            var seat = seats[i].position;
            if (Near(seat, from) || Near(seat, to)) continue;
            if (seat.X + 2f * HalfWidth > x0 && seat.X - 2f * HalfWidth < x1) return true;
        }
        return false;
    }

    static bool Near(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < HalfWidth && MathF.Abs(a.Y - b.Y) < HalfWidth;
}
