// The tutorial-event registry and its completion store: the first frame's reset, the once-per-run start on
// the player record, the older ".gev" files carried over, the save of a shown event, and the authored events.
using System.Text.RegularExpressions;
using Lumivel.Engine;
using Lumivel.Game.Tests.config;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

public class GameEventRegistryTests
{
    // Two events of one message type, without templates: a match completes them and saves the id, nothing shows.
    const string TwoEvents = """
        { "events": [
          { "class": "TimeLimitTutorial", "name": "Limit_A", "id": 9001, "messageType": 0, "limit": 1, "template": "TimeLimitTutorialPanel" },
          { "class": "ConditionTutorial", "name": "Cond-B", "id": 9002, "messageType": 0, "condition": 2, "template": "ConditionTutorialPanel" }
        ] }
        """;

    static EventManager Registry(TestHost host, string json = TwoEvents)
    {
        var manager = new SceneObject("EventManager").AddComponent<EventManager>();
        manager.registerEvents = GameEventAssets.Parse(json, new TutorialTemplates());
        host.Step();
        return manager;
    }

    static bool Subscribed(GameEvent e) => MessageManager.Instance is { } bus && bus.IsSubscribed(e.messageType, e);

    [Fact]
    public void A_fresh_install_resets_on_the_first_frame_and_Play_subscribes_every_event_not_stored()
    {
        using var host = new TestHost(new() { Config = TestConfig.Shipped });
        Assert.True(GameBoot.ToPlay(host));
        Assert.Equal(1, Preferences.GetInt(EventManager.FirstTimeKey));
        var manager = EventManager.Instance!;
        Assert.NotEmpty(manager.registerEvents);
        Assert.All(manager.registerEvents, e => Assert.False(Subscribed(e)));

        Assert.True(GameBoot.PlayToFirstScene(host));
        var stored = DataController.Instance.GetTutorialData();
        Assert.All(manager.registerEvents, e => Assert.Equal(!stored.Contains(e.id), Subscribed(e)));
        // The registry came along into the first level.
        Assert.Same(manager, EventManager.Instance);

        // A second start (a cloud record adopted, say) changes nothing, even with an id stored meanwhile.
        var first = manager.registerEvents[0];
        stored.Add(first.id);
        manager.InitiateGameEvent();
        Assert.False(first.isCompleted);
        Assert.True(Subscribed(first));
    }

    public static TheoryData<string, string?, bool, bool, bool> LegacyFiles => new()
    {
        // case, file text (null: no file), id stored before, completed after, warning logged
        { "true", """{"id":9001,"messageType":0,"isCompleted":true,"limit":2}""", false, true, false },
        { "false", """{"id":9001,"messageType":0,"isCompleted":false}""", false, false, false },
        { "missing", null, false, false, false },
        { "corrupt", """{"id":9001,"isCompleted":tru""", false, false, true },
        { "wrong type", """{"isCompleted":"yes"}""", false, false, true },
        { "id stored", """{"isCompleted":tru""", true, true, false },
    };

    [Theory]
    [MemberData(nameof(LegacyFiles))]
    public void An_older_file_carries_its_completion_over(string @case, string? file, bool stored, bool completed, bool warned)
    {
        using var host = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        if (file is not null) host.WriteDataFile("GameEvent/Tutorials/Limit_A.gev", file);
        if (stored) host.Store.GetTutorialData().Add(9001);
        var manager = Registry(host);
        manager.InitiateGameEvent();

        var limit = manager.registerEvents[0];
        var other = manager.registerEvents[1];
        Assert.True(completed == limit.isCompleted, @case);
        Assert.Equal(!completed, Subscribed(limit));
        Assert.Equal(completed ? 1 : 0, host.Store.GetTutorialData().Count(id => id == 9001));
        // The rest of the events load and wait whatever the file said.
        Assert.True(Subscribed(other));
        Assert.Equal(warned, host.Logs.Lines.Any(l => l.Contains("Limit_A.gev")));
    }

    [Fact]
    public void The_first_frame_resets_only_on_a_fresh_install()
    {
        using var host = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        Preferences.SetInt(EventManager.FirstTimeKey, 1);
        var manager = new SceneObject("EventManager").AddComponent<EventManager>();
        manager.registerEvents = GameEventAssets.Parse(TwoEvents, new TutorialTemplates());
        manager.registerEvents[0].isCompleted = true;
        host.Step();
        Assert.True(manager.registerEvents[0].isCompleted);

        Preferences.DeleteKey(EventManager.FirstTimeKey);
        var again = new SceneObject("EventManager2").AddComponent<EventManager>();
        // The first registry of the run stays; a later copy goes.
        host.Step();
        Assert.False(EngineObject.IsAlive(again));
        Assert.True(manager.registerEvents[0].isCompleted);
    }

    [Fact]
    public void A_shown_event_is_saved_at_once_and_never_subscribed_again_after_a_restart()
    {
        using var host = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var manager = Registry(host);
        manager.InitiateGameEvent();
        MessageManager.Instance!.SendMessage(new Message(CookingMessageType.OnGameStart, [1, 1, 0]));

        var limit = manager.registerEvents[0];
        Assert.True(limit.isCompleted);
        Assert.False(Subscribed(limit));
        Assert.True(Subscribed(manager.registerEvents[1]));
        Assert.Contains(9001, SaveFile.Read(host.SavePath).completedTutorials);

        // The id is stored once, even when an already completed event is unregistered again.
        manager.UnRegisterGameEvent();
        Assert.Single(host.Store.GetTutorialData(), id => id == 9001);

        host.Restart();
        var next = Registry(host);
        next.InitiateGameEvent();
        Assert.True(next.registerEvents[0].isCompleted);
        Assert.False(Subscribed(next.registerEvents[0]));
        Assert.True(Subscribed(next.registerEvents[1]));
    }

    [Theory]
    [InlineData("Bad name", "ConditionTutorial", "ConditionTutorialPanel")]
    [InlineData("../escape", "ConditionTutorial", "ConditionTutorialPanel")]
    [InlineData("Fine", "NoSuchTutorial", "ConditionTutorialPanel")]
    [InlineData("Fine", "ConditionTutorial", "NoSuchPanel")]
    public void An_asset_with_a_bad_name_class_or_template_fails_to_load(string name, string cls, string template)
    {
        using var host = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        string json = "{ \"events\": [ { \"class\": \"" + cls + "\", \"name\": \"" + name + "\", \"id\": 9100, \"messageType\": 0, \"template\": \"" + template + "\" },"
            + " { \"class\": \"ConditionTutorial\", \"name\": \"Kept\", \"id\": 9101, \"messageType\": 0, \"template\": \"ConditionTutorialPanel\" } ] }";
        var events = GameEventAssets.Parse(json, new TutorialTemplates());
        Assert.Equal("Kept", Assert.Single(events).Name);
    }

    [Fact]
    public void The_authored_events_have_unique_ids_clear_of_the_reserved_ones_and_existing_templates_and_levels()
    {
        using var host = new TestHost(new() { Config = TestConfig.Shipped });
        var text = BuiltInConfig.Text(GameEventAssets.TextKey);
        var events = GameEventAssets.Parse(text, new TutorialTemplates());
        // Every entry of the file loads.
        Assert.Equal(Regex.Matches(text, "\"class\"").Count, events.Count);
        Assert.Equal(events.Count, events.Select(e => e.id).Distinct().Count());
        var boosters = BuiltInConfig.Read<ItemsData>("item_config").items.Select(i => i.id).ToHashSet();
        int[] reserved = [7, 62, 201, 202, 204, 206, 208, 209, 6000, 102000, 102001, 102002, 1111113, 11111103];
        // 201 is the first lobby visit's choice of level 2, the id the lobby's back rule waits for.
        Assert.IsType<ChooseLevel2Tutorial>(Assert.Single(events, e => e.id == 201));
        foreach (var e in events.Where(e => e.id != 201))
        {
            Assert.DoesNotContain(e.id, reserved);
            Assert.False(boosters.Contains(e.id) || boosters.Contains(e.id - 1), e.Name);
            Assert.False(e.id.ToString().StartsWith("1111"), e.Name);
            Assert.False(e.isCompleted);
        }
        // Each violation is answered, and each first-dish panel kind is used.
        foreach (int c in new[] { 1, 2, 3 })
        {
            Assert.Single(events.OfType<ConditionViolateTutorial>(), v => v.condition == c);
            Assert.Single(events.OfType<ConditionTutorial>(), v => v.condition == c);
        }
        var foods = events.OfType<FoodTutorial>().ToList();
        Assert.Contains(foods, f => f.foodTutorialTemplate is CommonFoodTutorialPanel);
        Assert.Contains(foods, f => f.foodTutorialTemplate is WaterFoodTutorialPanel);
        // A first-dish event names a dish some kitchen can order, and none a tutorial scene serves.
        var kitchens = Directory.GetFiles(Path.Combine(TestHost.ShippedConfigRoot, "Kitchens"), "*.json")
            .Where(f => !Path.GetFileNameWithoutExtension(f).Contains('_')).Select(File.ReadAllText).ToList();
        var tutorialKitchens = Directory.GetFiles(Path.Combine(TestHost.ShippedConfigRoot, "Kitchens"), "*_*.json").Select(File.ReadAllText).ToList();
        foreach (var f in foods)
        {
            string dish = "\"id\": " + f.foodId + ",";
            Assert.Contains(kitchens, k => k.Contains(dish));
            Assert.DoesNotContain(tutorialKitchens, k => k.Contains(dish));
        }
    }
}
