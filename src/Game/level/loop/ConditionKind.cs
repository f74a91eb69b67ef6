namespace Lumivel.Game;

/// <summary>A level's extra rule, with the numbers the level texts and the bus use.</summary>
public enum ConditionKind
{
    None = 0,
    BurnNothing = 1,
    ThrowNothing = 2,
    NoneLeaveUnserved = 3,
}
