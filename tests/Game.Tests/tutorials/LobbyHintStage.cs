// The real lobby on the shipped tables with the tutorial events waiting on the bus, as after Play, and the
// player's taps on the lobby's feature hints: what the tests of those hints share.
using Lumivel.Engine;
using Lumivel.Game.Tests.lobby;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

internal static class LobbyHintStage
{
    public static TestHost Host() => DailyStage.Host();

    /// <summary>The lobby after <paramref name="chapter"/>-<paramref name="id"/> was won (the levels before it won once, the starter pack offered before), the events registered.</summary>
    public static MainMenuController Return(TestHost game, int chapter, int id, int gold = 0, params int[] shown)
    {
        var data = game.Store;
        TutorialStage.Registry(game, shown);
        data.currentChapter = chapter;
        for (int level = 1; level < id; level++) data.SetLevelState(chapter, level, Math.Max(1, data.GetLevelState(chapter, level)));
        LobbyStage.JustWon(data, chapter, id, gold);
        // The starter pack offered long ago: its after-level step does not take the hints' turn.
        Preferences.SetDouble(MainMenuController.StarterPackKey, 1000d);
        GameScenes.Register();
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
        Assert.True(game.RunUntil(() => SceneManager.GetActiveScene()?.name == GameScenes.MainMenu && MainMenuController.Instance is not null, 10f));
        return MainMenuController.Instance!;
    }

    /// <summary>The open hint of that kind once it shows a step to tap; null when none showed within the time.</summary>
    public static T? Showing<T>(TestHost game, float seconds = 15f) where T : LobbyHint
    {
        game.RunUntil(() => Open<T>() is { TapTarget: not null }, seconds);
        return Open<T>() is { TapTarget: not null } hint ? hint : null;
    }

    public static T? Open<T>() where T : LobbyHint
    {
        foreach (var hint in EngineObject.FindObjectsOfType<T>())
            if (hint.gameObject.activeInHierarchy && !hint.IsClosed) return hint;
        return null;
    }

    /// <summary>A finger on the hint's step, where the screen shows its button.</summary>
    public static void TapStep(TestHost game, LobbyHint hint)
    {
        var button = hint.TapTarget!;
        game.TapScreen(UIGeometry.ScreenCenter((RectTransform)button.transform));
        game.Step();
    }

    /// <summary>Whether the screen's point over <paramref name="control"/> lies inside the hint's spot and reaches its button.</summary>
    public static bool Points(TestHost game, LobbyHint hint, Transform control)
    {
        var at = UIGeometry.ScreenCenter((RectTransform)control);
        var hit = game.UiAt(at);
        return hit is not null && hint.TapTarget is { } button && Within(hit.transform, button.transform);
    }

    static bool Within(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    public static List<int> Saved(TestHost game)
    {
        game.WaitForSaves();
        return SaveFile.Read(game.SavePath).completedTutorials;
    }
}
