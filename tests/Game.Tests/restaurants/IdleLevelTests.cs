// Every level of the restaurants after the first played headless from its start to its result by nobody:
// nobody at the counter loses every one.
using Lumivel.Game.Tests.config;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.restaurants;

public class IdleLevelTests
{
    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        foreach (int chapter in OwnKitchens.Chapters)
        {
            int count = BuiltInConfig.Read<RestaurantData>("RestaurantsData/res_config_" + chapter).levelProgressLock![^1];
            for (int id = 1; id <= count; id++) data.Add(chapter, id);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nobody_at_the_counter_loses_the_level(int chapter, int id)
    {
        using var stage = LevelPlay.NewStage();
        stage.Store.currentChapter = chapter;
        var play = LevelPlay.Start(stage, chapter, id, idle: true);
        int result = play.PlayToEnd();
        Assert.Equal(LevelPlay.Lost, result);
        Assert.Equal(0, play.Bot.Taps);
        Assert.Empty(play.Game.servedFoods);
    }
}
