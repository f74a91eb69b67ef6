/*
 * Checks that the scripted config service counts its delays in real time and hands out the values
 * as they stood when the fetch began.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Platform;

public sealed class ScriptedRemoteConfigServiceTests
{
    [Fact]
    public void Delays_run_in_real_time_while_the_game_is_paused()
    {
        using var host = new TestHost(new() { Step = 0.1f });
        // Game time stands still, so only real time can end the delays.
        Time.timeScale = 0f;
        var service = new ScriptedRemoteConfigService { FetchDelay = 1f, DependencyDelay = 0.5f };
        service.RemoteValues["k"] = "v";
        RemoteDependencyStatus? status = null;
        RemoteConfigFetchResult? fetched = null;

        service.CheckDependencies(s => status = s);
        service.Fetch(TimeSpan.Zero, r => fetched = r);
        // Must not reach the game, since the fetch has already taken its values.
        service.RemoteValues["k"] = "changed after the fetch started";

        // Stops at 0.4 s, just short of the 0.5 s delay.
        host.RunFor(0.4f);
        Assert.Null(status);
        host.RunFor(0.1f);
        Assert.Equal(RemoteDependencyStatus.Available, status);
        host.RunFor(0.4f);
        Assert.Null(fetched);
        host.RunFor(0.1f);
        Assert.True(fetched!.IsSuccess);

        Assert.Equal("", service.GetString("k"));
        service.Activate();
        Assert.Equal("v", service.GetString("k"));
    }
}
