namespace Lumivel.Engine;

/// <summary>Keeps a public field out of the JSON mapper's text (read and write).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class JsonSkipAttribute : Attribute
{
}
