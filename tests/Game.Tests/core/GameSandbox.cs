// A fresh temp data folder for the preference store, a recording silent audio device and the
// screen size restored afterwards, for tests of components that touch the engine's globals.
using Lumivel.Engine;

namespace Lumivel.Game.Tests.core;

sealed class GameSandbox : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("lumivel-game-test-").FullName;
    readonly int width = Screen.width, height = Screen.height;
    readonly int frameRate = Application.targetFrameRate;

    public SilentAudioDevice Device { get; } = new();

    public GameSandbox()
    {
        DataFolder.Configure(root);
        Preferences.Reset();
        Audio.Use(Device);
    }

    public void Dispose()
    {
        Preferences.Reset();
        Audio.Use(new SilentAudioDevice());
        Screen.SetSize(width, height);
        Application.targetFrameRate = frameRate;
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
