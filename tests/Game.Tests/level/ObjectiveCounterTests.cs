// The top panel's objective counter in a level started from the lobby (through the loading screen) and
// played by the test player: it counts up while play runs, each coin, heart or dish that moves it lands on
// the objective's icon, and the level ends with the counter showing what was earned.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

public class ObjectiveCounterTests
{
    // level of restaurant 1, what it asks for
    public static TheoryData<int, ObjectiveKind> Levels => new()
    {
        { 1, ObjectiveKind.Gold },   // customer limit
        { 8, ObjectiveKind.Gold },   // time limit
        { 7, ObjectiveKind.Hearts },
        { 6, ObjectiveKind.Dishes },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_counter_counts_what_lands_on_it_and_ends_on_the_amount_earned(int id, ObjectiveKind kind)
    {
        using var stage = LevelPlay.NewStage();
        // The levels before it are won, so the kitchen is open as far as a player who got here has it.
        for (int before = 1; before < id; before++) stage.Store.SetLevelState(1, before, 1);
        var play = LevelPlay.StartFromLobby(stage, 1, id);
        var game = play.Game;
        Assert.Equal(kind, game.ObjectiveType);
        var text = game.objectiveProgressText!;
        var icon = game.objectiveIconImage!;

        string shown = text.text;
        bool counting = false;
        int frame = 0, landedAt = int.MinValue, moves = 0, landings = 0;
        while (LevelPlay.Result == 0 && Time.time < 600f)
        {
            play.Step();
            frame++;
            if (game.isEndGame) continue;
            var target = game.objectiveIcon!.position;
            if (EngineObject.FindObjectsOfType<LevelPropController>().Any(p => Vector2.Distance(Flat(p.transform.position), Flat(target)) < 0.05f)) landedAt = frame;
            bool changed = text.text != shown;
            shown = text.text;
            // A count-up starts when a prop arrives: one sat on the icon's spot just before.
            if (changed && !counting)
            {
                moves++;
                if (frame - landedAt <= CountUpFrames) landings++;
                var onScreen = Camera.main!.WorldToScreenPoint(target);
                Assert.True(Vector2.Distance(onScreen, UIGeometry.ScreenCenter(icon.rectTransform)) < 1f, "the target left the icon: " + onScreen);
            }
            counting = changed;
        }

        Assert.Equal(LevelPlay.Won, LevelPlay.Result);
        int earned = kind switch
        {
            ObjectiveKind.Gold => game.totalGold,
            ObjectiveKind.Hearts => game.totalHeart,
            _ => game.servedFoods.Count,
        };
        Assert.True(earned >= game.Objective, earned + " earned");
        Assert.True(moves >= 3, "the counter moved " + moves + " times during play");
        Assert.Equal(moves, landings);
        Assert.Equal(Count(earned) + "/" + Count(game.Objective), text.text);
    }

    // The count-up of one more shows its new number within 0.1 s of the arrival.
    const int CountUpFrames = 8;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
