namespace Lumivel.Engine;

/// <summary>The kinds of animator parameter.</summary>
internal enum AnimatorParameterKind { Float, Int, Bool, Trigger }
