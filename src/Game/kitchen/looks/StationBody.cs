// What a station's drawing offers the builder and the looks: the main shape (tinted by level), the
// station's size, where its food sits, whether the food picture shows on the station at all, and the
// window whose liquid shows how far a batch or pour has come.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

internal readonly record struct StationBody(ShapeRenderer Body, Vector2 Size, Vector3 FoodAt)
{
    /// <summary>The food shows on the station while it cooks and waits; drink machines show their gauge or stream instead.</summary>
    public bool ShowsFood { get; init; } = true;

    /// <summary>The liquid of the station's gauge window, drawn at its full height; null when it has none.</summary>
    public ShapeRenderer? Gauge { get; init; }

    /// <summary>Where a stream leaves the station, relative to it.</summary>
    public Vector3 Spout { get; init; }
}
