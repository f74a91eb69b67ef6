/*
 * Boots the shipped configuration with a level text that is not valid JSON, goes from the first
 * scene through PlayBtn and prints the outcome. Its checks cover only the button appearing and the
 * scene load ending; the finally block writes the active scene and up to thirty log lines even
 * when one fails.
 */
using Lumivel.Engine;
using Lumivel.TestSupport;
using Xunit.Abstractions;
namespace Lumivel.Game.Tests.level;
public class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var game = new TestHost(new() { Config = TestConfig.Shipped, Language = "English", RethrowExceptions = true });
        game.WriteText("LevelsData/level_1_1", "{ not json");
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.First);
        try {
        Assert.True(game.RunUntil(() => SceneObject.Find("PlayBtn") is { activeInHierarchy: true }, 8f));
        game.Tap(SceneObject.Find("PlayBtn")!);
        Assert.True(game.RunUntil(() => !SceneController.Instance.isHaveSceneLoading, 5f));
        game.RunFor(5);
        } finally {
        output.WriteLine("active " + SceneManager.GetActiveScene()?.name);
        foreach (var l in game.Logs.Lines.Take(30)) output.WriteLine(l);
        }
    }
}
