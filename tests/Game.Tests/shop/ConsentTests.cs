// The login screen's consent step: it starts the ad service, and Play shows when the service is ready or
// 5 s of real time after the step began, whichever is first; a consent type that asks waits for the answer.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

public sealed class ConsentTests : IDisposable
{
    readonly TestHost game = new(new() { Config = TestConfig.Small, Language = "English" });

    public ConsentTests() => game.Ads.StepByStep = true;

    public void Dispose() => game.Dispose();

    static bool PlayShown() => SceneObject.Find("PlayBtn") is { activeInHierarchy: true };

    // Boots to the login screen's consent step; the real time it asked the service to start.
    float BootToConsent()
    {
        GameStartup.Boot();
        Assert.True(game.RunUntil(() => game.Ads.InitializeCalls > 0, 10f));
        return Time.realtimeSinceStartup;
    }

    // Real seconds until Play shows.
    float RunUntilPlay(float since)
    {
        Assert.True(game.RunUntil(PlayShown, 10f));
        return Time.realtimeSinceStartup - since;
    }

    // real seconds after which the service reports (never: -1), the time scale meanwhile; when Play shows
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 5f)]
    [InlineData(-1f, 0f, 5f)]
    [InlineData(1f, 0f, 1f)]
    public void Play_shows_when_the_service_is_ready_or_after_five_real_seconds(float readyAfter, float timeScale, float playAfter)
    {
        float asked = BootToConsent();
        Time.timeScale = timeScale;
        if (readyAfter >= 0f)
        {
            game.RunFor(readyAfter - game.FixedStep);
            Assert.False(PlayShown());
            game.Ads.ReportInitialized();
        }

        Assert.InRange(RunUntilPlay(asked), playAfter - 0.05f, playAfter + 0.1f);
        Assert.Equal(1, game.Ads.InitializeCalls);
    }

    [Fact]
    public void A_second_login_screen_in_the_run_does_not_start_the_service_again_and_waits_its_five_seconds()
    {
        float asked = BootToConsent();
        game.Ads.ReportInitialized();
        Assert.InRange(RunUntilPlay(asked), 0f, 0.1f);

        SceneManager.LoadScene(GameScenes.Login);
        Assert.True(game.RunUntil(() => !PlayShown(), 2f));
        float again = Time.realtimeSinceStartup;
        game.Ads.ReportInitialized();
        Assert.InRange(RunUntilPlay(again), 4.5f, 5.1f);
        Assert.Equal(1, game.Ads.InitializeCalls);
    }

    [Fact]
    public void A_type_that_asks_keeps_the_dialog_until_answered_and_the_answer_starts_the_service()
    {
        game.Remote.RemoteValues[ConfigCMPDataController.ConfigKey] = "{\"type\": 2}";
        GameStartup.Boot();
        Assert.True(game.RunUntil(() => SceneObject.Find("ConsentDialog") is not null, 10f));
        Assert.Equal(0, game.Ads.InitializeCalls);

        game.RunFor(30f);
        Assert.True(PlayShown());
        Assert.NotNull(SceneObject.Find("ConsentDialog"));
        Assert.Equal(0, game.Ads.InitializeCalls);

        game.Tap(SceneObject.Find("DeclineBtn")!);
        game.Step();
        Assert.Null(SceneObject.Find("ConsentDialog"));
        Assert.Equal(1, game.Ads.InitializeCalls);
        Assert.Equal(2, ConfigCMPDataController.Instance.GetTypeOfCMP());
    }

    [Fact]
    public void The_built_in_type_asks_nothing()
    {
        BootToConsent();
        Assert.Equal(0, ConfigCMPDataController.Instance.GetTypeOfCMP());
        Assert.Null(SceneObject.Find("ConsentDialog"));
    }
}
