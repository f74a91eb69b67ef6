// Values and callbacks handed to a full screen when it is pushed.
namespace Lumivel.Game;

public sealed class ScreenData
{
    public Dictionary<string, object?> Data { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, System.Action> Action { get; } = new(StringComparer.Ordinal);
}
