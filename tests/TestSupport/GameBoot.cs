// The game started as a player starts it, as the desktop boots it: the first scene, the login screen with the consent already
// answered, Play, and the first scene Play opens; a hook sees every frame on the way.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public static class GameBoot
{
    /// <summary>The login screen's Play button.</summary>
    public static SceneObject? PlayButton => SceneObject.Find("PlayBtn");

    /// <summary>Opens the first scene and runs until the login screen shows Play; false when it did not within the time.</summary>
    public static bool ToPlay(TestHost host, Action? eachFrame = null, float seconds = 8f)
    {
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
        // As the desktop starts: the SDK's hooks around the first scene.
        GameStartup.Boot();
        return RunUntil(host, () => PlayButton is { activeInHierarchy: true }, seconds, eachFrame);
    }

    /// <summary>Taps Play and runs until the scene it opens has landed; false when it did not within the time.</summary>
    public static bool PlayToFirstScene(TestHost host, Action? eachFrame = null, float seconds = 5f)
    {
        var start = SceneManager.GetActiveScene()?.name;
        Input.QueueTap(PlayButton ?? throw new InvalidOperationException("No Play button"));
        return RunUntil(host, () => SceneManager.GetActiveScene()?.name is { } name && name != start
            && name != GameScenes.Loading && !SceneController.Instance.isHaveSceneLoading, seconds, eachFrame);
    }

    static bool RunUntil(TestHost host, Func<bool> condition, float seconds, Action? eachFrame)
    {
        int frames = (int)(seconds / host.FixedStep);
        for (int i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            if (condition()) return true;
            host.Step();
        }
        eachFrame?.Invoke();
        return condition();
    }
}
