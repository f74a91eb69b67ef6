namespace Lumivel.Game;

/// <summary>What a level asks for, with the numbers the level texts use.</summary>
public enum ObjectiveKind
{
    Gold = 1,
    Hearts = 2,
    Dishes = 3,
}
