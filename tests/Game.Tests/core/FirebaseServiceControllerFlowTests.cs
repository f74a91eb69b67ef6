// The platform check, fetch and activation the start-up drives.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Follows the start-up sequence of FirebaseServiceController: check the dependencies, fetch the
/// remote values, activate them. The check and the fetch answer through callbacks, so the tests
/// step the host before they read a result. Fetched values reach the getters only after
/// ActivateFetchedConfig.
/// </summary>
public sealed class FirebaseServiceControllerFlowTests : IDisposable
{
    readonly TestHost game = new(SdkServices.Options);

    public void Dispose() => game.Dispose();

    FirebaseServiceController Firebase => game.Service<FirebaseServiceController>();

    [Theory]
    [InlineData(RemoteDependencyStatus.Available, true)]
    [InlineData(RemoteDependencyStatus.Unavailable, false)]
    public void The_dependency_check_answers_on_the_main_thread_and_logs_an_unavailable_status(RemoteDependencyStatus status, bool expected)
    {
        game.Remote.DependencyStatus = status;
        bool? answer = null;

        Firebase.CheckDependencies(ok => answer = ok);
        // Still null right after the call: the answer comes with the next step, not from inside
        // CheckDependencies.
        Assert.Null(answer);
        game.Step();

        Assert.Equal(expected, answer);
        Assert.Equal(expected ? 0 : 1, game.Logs.Count("Could not resolve all Firebase dependencies: Unavailable"));
    }

    [Fact]
    public void A_fetch_always_asks_afresh_and_its_values_count_once_activated()
    {
        game.WriteText("piggy_bank", "built-in");
        // RemoteValues is what a fetch will bring, unlike SetActivated, which sets values already
        // in force.
        game.Remote.RemoteValues["piggy_bank"] = "fetched";
        RemoteConfigFetchResult? result = null;

        Firebase.FetchRemoteConfig(r => result = r);
        game.Step();

        Assert.True(result!.IsSuccess);
        // A cache lifetime of zero keeps the fetch from settling for values stored earlier.
        Assert.Equal(TimeSpan.Zero, game.Remote.LastCacheExpiration);
        // The fetch has succeeded, but without activation the getter still gives the built-in
        // text.
        Assert.Equal("built-in", Firebase.GetPiggyBankData());

        Firebase.ActivateFetchedConfig();

        Assert.Equal("fetched", Firebase.GetPiggyBankData());
    }

    [Fact]
    public void A_failed_fetch_leaves_the_values_of_an_earlier_run()
    {
        game.Remote.SetActivated("sale_pack", "earlier run");
        game.Remote.FetchError = "offline";
        RemoteConfigFetchResult? result = null;

        Firebase.FetchRemoteConfig(r => result = r);
        game.Step();
        // Activation is called even after the failed fetch, to show that it does not clear the
        // values already in force.
        Firebase.ActivateFetchedConfig();

        Assert.False(result!.IsSuccess);
        Assert.Equal("earlier run", Firebase.GetSalePackData());
    }
}
