using Lumivel.BackendSdk.Tests.Support;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;
using QRV.Core;
using QRV.Models;

namespace Lumivel.Backend.Tests.Support;

/// <summary>
/// The real game on the headless host, its every SDK address at one backend, started and logged in as a device of
/// its own; SDK calls are asked on its main thread and answered by stepping frames while the backend works.
/// </summary>
public sealed class GameOnBackend : IDisposable
{
    public GameOnBackend(string backendUrl, string device = "test-device-0001", string extraSettings = "")
    {
        Game = new TestHost(new TestHostOptions
        {
            Config = TestConfig.Small,
            Language = "English",
            Settings = GameSettings.FromJson(BackendSettingsFile.For(backendUrl, extraSettings)),
            BeforeStart = _ =>
            {
                PlatformServices.Device = new FixedDeviceInfo { DeviceUniqueIdentifier = device };
                QRVCoreBase.OnGetConfig += answer => Config = answer;
            },
        });
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
        GameStartup.Boot();
    }

    public TestHost Game { get; }

    /// <summary>The configuration the start-up fetched.</summary>
    public ConfigResponse? Config { get; private set; }

    public QRVCore Core => QRVCore.Instance;

    /// <summary>Runs the start until the SDK holds a token.</summary>
    public GameOnBackend LoggedIn()
    {
        Assert.True(Game.RunUntilReal(() => QRVCoreBase.GetInstance()?.IsLoggedIn == true, realSeconds: 20), "the game did not log in");
        return this;
    }

    /// <summary>Makes an SDK call with a success and an error callback and runs frames until one answers; fails on the error.</summary>
    public T Ask<T>(Action<Action<T>, Action<long, string>> call)
    {
        var answer = Answer(call);
        Assert.True(answer.Error is null, "the backend refused: " + answer.Error);
        return answer.Value!;
    }

    /// <summary>The same, giving back whichever callback answered.</summary>
    public (T? Value, string? Error) Answer<T>(Action<Action<T>, Action<long, string>> call)
    {
        bool done = false;
        T? value = default;
        string? error = null;
        call(v => { value = v; done = true; }, (status, message) => { error = status + " " + message; done = true; });
        Assert.True(Game.RunUntilReal(() => done), "no answer");
        return (value, error);
    }

    public void Dispose() => Game.Dispose();
}
