namespace QRV.Utilities;

/// <summary>The one-field record a top-level JSON array is read through.</summary>
public sealed class Wrapper<T>
{
    public T[]? Items;
}
