namespace Lumivel.Engine;

/// <summary>
/// A picture decoded from bytes: its size in pixels and, in a window, the renderer's own texture. Dispose it when
/// nothing shows it any more; the renderer then frees its texture.
/// </summary>
public sealed class Texture2D : IDisposable
{
    Action? release;

    public Texture2D(int width, int height, object? native = null, Action? release = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        this.native = native;
        this.release = release;
    }

    public int width { get; }

    public int height { get; }

    /// <summary>The renderer's texture; null where nothing draws (headless).</summary>
    public object? native { get; private set; }

    public bool disposed { get; private set; }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        native = null;
        var free = release;
        release = null;
        free?.Invoke();
    }
}
