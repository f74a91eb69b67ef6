namespace Lumivel.Engine;

/// <summary>What an analytics parameter holds.</summary>
public enum AnalyticsValueKind : byte
{
    Text,
    Integer,
    Number,
}
