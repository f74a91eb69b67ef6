namespace QRV.Models;

/// <summary>One user property of the backend account.</summary>
public sealed class Property
{
    public PropertyPreset name;
    public object value;

    public Property(PropertyPreset name, object value)
    {
        this.name = name;
        this.value = value;
    }
}
