namespace Lumivel.Engine;

/// <summary>
/// The one frame loop both hosts use: tick the world, let the host draw, end the frame, and give the
/// preference store its turn to write what changed.
/// </summary>
public sealed class FrameDriver
{
    readonly World world;

    public FrameDriver(World world) => this.world = world;

    public World World => world;

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds; <paramref name="draw"/> runs between update and end of frame.</summary>
    public void Frame(float dt, Action? draw = null)
    {
        try
        {
            world.Tick(dt);
            draw?.Invoke();
        }
        catch
        {
            world.CloseFrame(); // a rethrown exception ends the frame for the caller too
            throw;
        }
        world.EndFrame();
        Preferences.Tick(dt);
    }
}
