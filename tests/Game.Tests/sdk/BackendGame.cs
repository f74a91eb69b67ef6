// The options of a game booted against a test backend: every base address of the SDK at the backend and a
// fixed device that is online.
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.sdk;

static class BackendGame
{
    public static TestHostOptions Options(TestBackend backend, TestConfig config, string extraSettings = "") => new()
    {
        Config = config, Language = "English",
        Settings = GameSettings.FromJson(BackendSettingsFile.For(backend.BaseUrl, extraSettings)),
        BeforeStart = _ => PlatformServices.Device = new FixedDeviceInfo(),
    };
}
