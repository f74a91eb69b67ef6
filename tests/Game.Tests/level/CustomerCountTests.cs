// A customer-limited level as it is played: the goals popup says how many customers come and that many come
// (the first level's tutorial customer among them), the top panel's counter tells how many are still to be
// served (seated, walking in or yet to come), and play stops once the last has left, never with one waiting
// for her order. Played by the test player at every stage, from the first plays that protect patience on.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

public class CustomerCountTests
{
    public static TheoryData<int, int> LevelsAndStages()
    {
        var data = new TheoryData<int, int>();
        for (int id = 1; id <= 5; id++)
            for (int state = 0; state <= 2; state++) data.Add(id, state);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndStages))]
    public void The_popup_the_counter_and_the_end_agree_on_the_customers_who_come(int id, int state)
    {
        using var stage = LevelPlay.NewStage();
        LocalizationManager.CurrentLanguage = "English";
        for (int before = 1; before < id; before++) stage.Store.SetLevelState(1, before, 1);
        stage.Store.SetLevelState(1, id, state);
        var play = LevelPlay.Start(stage, 1, id);
        Assert.Equal(LimitKind.Customers, play.Game.LimitType);
        var watch = new Watch(play.Game);
        while (play.Outcome == 0 && Time.time < 900f)
        {
            play.Step();
            watch.Check();
        }
        watch.Finish(play.Outcome);
    }

    [Fact]
    public void The_first_levels_tutorial_customer_is_one_of_the_customers_the_popup_counts()
    {
        using var host = new TestHost(new() { Config = TestConfig.Shipped, Language = "English" });
        Assert.True(GameBoot.ToPlay(host));
        Assert.True(GameBoot.PlayToFirstScene(host));
        Assert.Equal("Restaurant19_1", SceneManager.GetActiveScene()?.name);
        Assert.True(new TutorialTapper(host).PlayToEnd());
        var play = LevelPlay.Attach(host);
        var watch = new Watch(play.Game);
        while (play.Outcome == 0 && Time.time < 600f)
        {
            play.Step();
            watch.Check();
        }
        watch.Finish(play.Outcome);
        Assert.Equal(LevelPlay.Won, play.Outcome);
    }

    // Every frame of a played level: who is in, what the counter says, and whether play stopped on a waiting customer.
    sealed class Watch(GameController game)
    {
        string? popupText;
        bool wasPlaying;
        int lastExpected = -1;

        public void Check()
        {
            if (EngineObject.FindObjectOfType<GoalsTarget>() is { } goals && goals.limitText is { } text && text.gameObject.activeInHierarchy)
                popupText ??= text.text;
            var factory = CustomerFactory.Instance!;
            int inside = 0, waiting = 0;
            foreach (var customer in factory.activeCustomers)
            {
                if (!customer.IsCounted) inside++;
                if (customer.isWaiting && customer.foodOrders.Count > 0) waiting++;
            }
            int allowed = game.Limit + game.bonusCustomer;
            Assert.True(game.totalServerCustomer + inside <= allowed,
                $"{inside} in with {game.totalServerCustomer} gone, more than the {allowed} the level counts, at {Time.time:0.0}s");
            if (game.isPlaying && !game.isEndGame)
            {
                // The counter follows a departure within the frame play reads it in.
                int shown = int.Parse(ToppanelController.Find()!.LimitText!.text, System.Globalization.CultureInfo.InvariantCulture);
                int expected = allowed - game.totalServerCustomer;
                Assert.True(shown == expected || shown == lastExpected, $"the counter reads {shown}, not {expected}, at {Time.time:0.0}s");
                Assert.True(expected >= inside, $"the counter reads {expected} with {inside} customers in, at {Time.time:0.0}s");
                lastExpected = expected;
            }
            if (wasPlaying && !game.isPlaying) Assert.True(waiting == 0, $"play stopped with {waiting} customers waiting, at {Time.time:0.0}s");
            wasPlaying = game.isPlaying;
        }

        public void Finish(int outcome)
        {
            Assert.NotEqual(0, outcome);
            Assert.Equal("With " + game.Limit + " customers", popupText);
            Assert.Equal(game.Limit + game.bonusCustomer, game.totalServerCustomer);
        }
    }
}
