using System.Text.Json;

namespace Lumivel.Engine;

/// <summary>One member of a JSON object as read: its name, its kind, its JSON text and, for a JSON text, the text itself.</summary>
public readonly record struct JsonMember(string Name, JsonValueKind Kind, string Raw, string? Text);
