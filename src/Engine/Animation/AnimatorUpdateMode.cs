namespace Lumivel.Engine;

/// <summary>Which clock an animator runs on: scaled game time, or real time that ignores the time scale.</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
