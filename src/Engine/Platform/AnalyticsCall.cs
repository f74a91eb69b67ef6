using System.Text;

namespace Lumivel.Engine;

/// <summary>
/// One call kept by <see cref="RecordingAnalyticsService"/>. Events and the earn event carry their
/// parameters in call order (the earn event as currency name, value, item name); a user property
/// carries its value.
/// </summary>
public sealed class AnalyticsCall
{
    public AnalyticsCall(AnalyticsCallKind kind, string name, IReadOnlyList<AnalyticsParameter> parameters, string? value = null)
    {
        Kind = kind;
        Name = name;
        Parameters = parameters;
        Value = value;
    }

    public AnalyticsCallKind Kind { get; }

    public string Name { get; }

    public IReadOnlyList<AnalyticsParameter> Parameters { get; }

    public string? Value { get; }

    /// <summary>name(p:"text", q:3) for events, name="value" for user properties.</summary>
    public override string ToString()
    {
        if (Kind == AnalyticsCallKind.UserProperty) return Name + "=\"" + Value + "\"";
        var text = new StringBuilder(Name).Append('(');
        for (int i = 0; i < Parameters.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(Parameters[i].ToString());
        }
        return text.Append(')').ToString();
    }
}
