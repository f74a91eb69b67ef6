using System.Globalization;

namespace QRV.Models;

/// <summary>One name and text value of an analytics event; numbers travel as their decimal text.</summary>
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
}
