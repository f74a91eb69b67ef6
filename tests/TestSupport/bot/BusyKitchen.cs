// A restaurant's kitchen at its fullest, for the benchmarks and the allocation tests: every machine at
// its top level, twelve seats, and an endless time-limited level whose customers order three dishes
// each, arrive every second and wait long. With the no-over-cook booster nothing burns, so the test
// player can keep every station busy, cooking ahead of the plates. Restaurant 1's unless another is named.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public static class BusyKitchen
{
    public const string Scene = "BusyKitchen";
    public const int Seats = 12;

    /// <summary>
    /// Starts the level, <paramref name="seconds"/> long, and plays until twelve customers wait and every station
    /// works; throws when that never happens. The top panel has ready-made texts for counts below 1,000 only.
    /// </summary>
    public static LevelPlay Start(TestHost stage, int seconds = 999) => Start(stage, 1, seconds);

    /// <summary>The same for restaurant <paramref name="chapter"/>, its customers ordering the kinds of dish its kitchen makes.</summary>
    public static LevelPlay Start(TestHost stage, int chapter, int seconds)
    {
        stage.Store.currentChapter = chapter;
        LevelPlay.MachinesAt(stage.Store, chapter, 3);
        var sceneName = stage.Store.GetGamePlayScene(chapter) ?? throw new InvalidOperationException("No scene for restaurant " + chapter);
        var layout = KitchenSceneBuilder.LoadLayout(sceneName) ?? throw new InvalidOperationException("No layout " + sceneName);
        layout.scene = Scene;
        var seats = new KitchenPointEntry[Seats];
        for (int i = 0; i < Seats; i++) seats[i] = new KitchenPointEntry { x = -6.05f + i * 1.1f, y = 0.95f };
        layout.seats = seats;
        KitchenSceneBuilder.Register(layout);
        LevelDataController.Instance.currentLevel = chapter == 1 ? Level(seconds) : Level(chapter, seconds, layout, stage.Store);
        LevelDataController.Instance.AddItem((int)ItemType.Anti_OverCook);
        var play = LevelPlay.Start(stage, Scene);
        play.Bot.CookAhead = play.Bot.Menu.Stations.Length;
        for (int i = 0; i < 60 * 120; i++)
        {
            play.Step();
            if (i > 60 * 30 && Full()) return play;
        }
        throw new InvalidOperationException("The kitchen never filled: " + Waiting() + " customers waiting");
    }

    /// <summary>Twelve customers wait and no station the player starts stands idle.</summary>
    public static bool Full()
    {
        if (Waiting() < Seats) return false;
        var stations = EngineObject.FindObjectsOfType<Machine>();
        for (int i = 0; i < stations.Length; i++)
            if (stations[i] is CookingMachine && stations[i].state == MachineStates.Standby) return false;
        return true;
    }

    public static int Waiting()
    {
        int n = 0;
        if (CustomerFactory.Instance is { } factory)
            foreach (var c in factory.activeCustomers)
                if (c.isWaiting) n++;
        return n;
    }

    // The kitchen's last level, endless, with a wave of three dishes a customer in the kinds its menu has.
    static LevelData Level(int chapter, int seconds, KitchenLayout layout, DataController store)
    {
        int widest = 1;
        foreach (var food in layout.foods)
            if (food.order) widest = Math.Max(widest, food.ingredients.Length);
        var wave = "311_321_211_131_113_312_121_311_231_113_321_211_131_311_123_213".ToCharArray();
        for (int i = 0; i < wave.Length; i++)
            if (wave[i] != '_' && wave[i] - '0' > widest) wave[i] = (char)('0' + widest);
        var text = new string(wave);
        var level = Level(seconds);
        level.chapter = chapter;
        level.id = store.GetTotalLevelsPerRestaurant(chapter);
        level.waves = [text, text, text];
        level.foodSpawnPercents = ["", "", ""];
        return level;
    }

    static LevelData Level(int seconds)
    {
        const string wave = "311_321_211_131_113_312_121_311_231_113_321_211_131_311_123_213";
        return new LevelData
        {
            chapter = 1,
            id = 20,
            objectiveType = [1, 1, 1],
            objective = [1_000_000, 1_000_000, 1_000_000],
            limitType = [1, 1, 1],
            limit = [seconds, seconds, seconds],
            conditionType = [0, 0, 0],
            waves = [wave, wave, wave],
            foodSpawnPercents = ["1000_70", "1000_70", "1000_70"],
            customerSpeed = [6f, 6f, 6f],
            customerIntervals = [1, 1, 1],
            customerWaitTime = [10_000, 10_000, 10_000],
        };
    }

    /// <summary>
    /// Steps the level <paramref name="frames"/> times with the player's hands still and counts the quiet frames
    /// (no skeleton started an animation, the top panel showed no new second) and those of them that allocated.
    /// </summary>
    public static (int Quiet, int Allocating, long Bytes) QuietFrames(LevelPlay play, int frames)
    {
        play.Bot.Idle = true;
        // Flights, ticks, walks and the last batches still under way settle first.
        for (int i = 0; i < 600; i++) play.Step();
        var skeletons = EngineObject.FindObjectsOfType<SkeletonAnimation>();
        var current = new TrackEntry?[skeletons.Length];
        for (int s = 0; s < skeletons.Length; s++) current[s] = skeletons[s].AnimationState.GetCurrent(0);

        var game = play.Game;
        int second = Second(game);
        int quiet = 0, allocating = 0;
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            play.Step();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            bool animated = false;
            for (int s = 0; s < skeletons.Length; s++)
            {
                var now = skeletons[s].AnimationState.GetCurrent(0);
                animated |= !ReferenceEquals(now, current[s]);
                current[s] = now;
            }
            int shown = Second(game);
            bool ticked = shown != second;
            second = shown;
            if (animated || ticked) continue;
            quiet++;
            bytes += made;
            if (made > 0) allocating++;
        }
        return (quiet, allocating, bytes);
    }

    static int Second(GameController game) => (int)(game.Limit + game.bonusTime - game.playTime);
}
