namespace Lumivel.Engine;

/// <summary>A recorded animator parameter; only the field of its kind is meaningful.</summary>
internal struct AnimatorParameter
{
    public AnimatorParameterKind kind;
    public float floatValue;
    public int intValue;
    public bool boolValue;
}
