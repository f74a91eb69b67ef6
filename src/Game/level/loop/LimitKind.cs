namespace Lumivel.Game;

/// <summary>What runs out in a level, with the numbers the level texts use.</summary>
public enum LimitKind
{
    Seconds = 1,
    Customers = 2,
}
