using System.Globalization;

namespace QRV.Models;

/// <summary>
/// One name and text value of an analytics event; numbers travel as their decimal text, written alike on every
/// device whatever its language ("0.0123", never "0,0123").
/// </summary>
public sealed class Parameter
{
    public string name;
    public string value;

    public Parameter(string name, string? value)
    {
        this.name = name;
        this.value = value ?? "";
    }

    public Parameter(string name, long value)
    {
        this.name = name;
        this.value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The value in the general format with up to 15 significant digits.</summary>
    public Parameter(string name, double value)
    {
        this.name = name;
        this.value = value.ToString("G15", CultureInfo.InvariantCulture);
    }
}
