namespace Lumivel.Backend.Wire;

/// <summary>An event batch longer than the backend takes in one request.</summary>
public sealed class BatchTooLargeException(int count) : Exception("a batch of " + count + " events")
{
    public int Count { get; } = count;
}
