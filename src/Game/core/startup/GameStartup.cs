// How a run of the game begins: the SDK's start-up hooks are registered, then the engine runs them around
// the opening of the first scene. Both hosts (and the tests that boot the real game) come through here.
using Lumivel.Engine;
using QRV.Core;

namespace Lumivel.Game;

public static class GameStartup
{
    /// <summary>The SDK's settings and serializer hooks before the first scene, its automatic start after it.</summary>
    public static void RegisterHooks()
    {
        StartupHooks.AddBeforeFirstScene(QRVInitialization.InitializeSettings);
        StartupHooks.AddBeforeFirstScene(QRVInitialization.RegisterSerializer);
        StartupHooks.AddAfterFirstScene(QRVInitialization.AutoInit);
    }

    /// <summary>Registers the hooks and the scenes, then opens the first scene between the hooks.</summary>
    public static void Boot()
    {
        RegisterHooks();
        GameScenes.Register();
        StartupHooks.Start(() => SceneManager.LoadScene(GameScenes.First));
    }
}
