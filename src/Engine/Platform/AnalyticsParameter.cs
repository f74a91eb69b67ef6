/*
 * Pairs a name with one typed value: the constructor overload picked by the argument's type sets
 * the kind, and ToString switches on that kind to choose which value to print.
 */
using System.Globalization;

namespace Lumivel.Engine;

/// <summary>One named value of an analytics event: a text, a whole number or a floating-point number.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string? text)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Kind = AnalyticsValueKind.Text;
        // Null becomes empty text, so a null value for "p" prints as p:"".
        Text = text ?? "";
        Integer = 0;
        Number = 0;
    }

    /// <summary>
    /// An int argument binds here, because C# prefers its conversion to long over double; a float
    /// goes to the double overload.
    /// </summary>
    public AnalyticsParameter(string name, long integer)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Kind = AnalyticsValueKind.Integer;
        Text = "";
        Integer = integer;
        Number = 0;
    }

    public AnalyticsParameter(string name, double number)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Kind = AnalyticsValueKind.Number;
        Text = "";
        Integer = 0;
        Number = number;
    }

    public string Name { get; }

    /// <summary>
    /// Tells which of the three values below is meaningful; the constructors leave the others empty
    /// or zero.
    /// </summary>
    public AnalyticsValueKind Kind { get; }

    public string Text { get; }

    public long Integer { get; }

    public double Number { get; }

    /// <summary>name:"text" for texts, name:value for numbers (invariant).</summary>
    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Integer => Name + ":" + Integer.ToString(CultureInfo.InvariantCulture),
        AnalyticsValueKind.Number => Name + ":" + Number.ToString("R", CultureInfo.InvariantCulture),
        _ => Name + ":\"" + Text + "\"",
    };
}
