// A level started with the tutorial events of the game waiting on the bus, as after Play: the shipped
// configuration and record, the registry with the authored events, and nobody tapping unless told.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

internal static class TutorialStage
{
    /// <summary>The first-dish events, marked shown where a test is about another hint.</summary>
    public static readonly int[] FoodIds = [5131, 5132, 5133, 5134];

    public static EventManager Registry(TestHost stage, params int[] shown)
    {
        LocalizationManager.CurrentLanguage = "English";
        foreach (int id in shown)
            if (!stage.Store.GetTutorialData().Contains(id)) stage.Store.GetTutorialData().Add(id);
        var manager = new SceneObject("EventManager").AddComponent<EventManager>();
        manager.registerEvents = GameEventAssets.Load();
        stage.Step();
        manager.InitiateGameEvent();
        return manager;
    }

    /// <summary>Level chapter-id at its stage <paramref name="state"/> with the levels before it won.</summary>
    public static LevelPlay Level(TestHost stage, int chapter, int id, int state = 0)
    {
        stage.Store.currentChapter = chapter;
        for (int before = 1; before < id; before++) stage.Store.SetLevelState(chapter, before, 1);
        stage.Store.SetLevelState(chapter, id, state);
        return LevelPlay.Start(stage, chapter, id, idle: true);
    }

    /// <summary>Runs frames until a component of <typeparamref name="T"/> is alive; null when none came within the time.</summary>
    public static T? RunUntilOpen<T>(TestHost stage, float seconds = 12f) where T : Component
    {
        stage.RunUntil(() => EngineObject.FindObjectOfType<T>() is not null, seconds);
        return EngineObject.FindObjectOfType<T>();
    }

    public static List<int> Saved(TestHost stage) => SaveFile.Read(stage.SavePath).completedTutorials;

    public static string English(string key) => LocalizationManager.GetTranslation(key, "missing " + key);

    public static bool Funnel(TestHost stage, string name, int step) =>
        stage.Logs.Lines.Any(l => l.Contains("traking Funnel -- name: " + name + " -- priority: " + step));
}
