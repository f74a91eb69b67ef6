// The localisation table: the shipped tables of the twelve languages, the texts the player sees through
// them (the login screen, the notices, where a booster opens), and tables that are missing or broken.
using System.Text.Json;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

public class LocalizationTests
{
    static string ShippedTable(string language) =>
        File.ReadAllText(Path.Combine(TestHost.ShippedConfigRoot, "Localization", language + ".json"));

    static Dictionary<string, string> Parse(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(ShippedTable(language))!;

    [Fact]
    public void Every_language_of_the_login_list_has_a_table_with_every_english_key_and_working_placeholders()
    {
        var english = Parse("English");
        foreach (var language in new LoginController().LANGUAGE)
        {
            var table = Parse(language);
            Assert.True(english.Keys.Order().SequenceEqual(table.Keys.Order()), language + " lacks or adds keys");
            Assert.DoesNotContain(table, pair => string.IsNullOrWhiteSpace(pair.Value));
            var message = string.Format(table[ItemData.UnlockMessageKey], "7", "NAME");
            Assert.True(message.Contains('7') && message.Contains("NAME"), language + ": " + message);
        }
    }

    public static TheoryData<string, string, string> Notices => new()
    {
        { "German", "internet", "Kein Internet" },
        { "Japanese", "ads", "広告を読み込み中" },
        { "Vietnamese", "internet", "Không có internet" },
        // A language without a table shows the notice's own text.
        { "Klingon", "internet", "No internet" },
        { "Klingon", "ads", "Ads loading" },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void The_notices_speak_the_players_language(string language, string notice, string expected)
    {
        using var host = new TestHost(new() { Config = TestConfig.Shipped, Language = language });
        var ui = UIController.Instance;

        if (notice == "internet") ui.SpawnInternetWarning();
        else ui.SpawnNoAdsWarning();

        var toast = Assert.Single(EngineObject.FindObjectsOfType<FloatNotificationPanelController>());
        Assert.Equal(expected, toast.txtMessage!.text);
    }

    [Theory]
    [InlineData("German", "SPIELEN")]
    [InlineData("Korean", "플레이")]
    [InlineData("Klingon", "PLAY")]
    public void The_login_screens_play_button_reads_the_table(string language, string expected)
    {
        using var host = new TestHost(new()
        {
            Config = TestConfig.Small,
            Language = language,
            Texts = new Dictionary<string, string> { [LocalizationManager.Folder + "German"] = ShippedTable("German"), [LocalizationManager.Folder + "Korean"] = ShippedTable("Korean") },
        });
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.First);

        Assert.True(host.RunUntil(() => SceneObject.Find("PlayBtn") is { activeInHierarchy: true }, 8f));

        Assert.Equal(expected, SceneObject.Find("PlayBtn")!.GetComponentInChildren<UIText>()!.text);
    }

    public static TheoryData<string, int, string?> UnlockMessages => new()
    {
        { "English", 110000, "Unlocks at level 7 in Burger Grill" },
        { "German", 110000, "Freigeschaltet ab Level 7 in Burger-Grill" },
        { "Japanese", 120000, "モーニングカフェのレベル12で解放" },
        { "Russian", 100000, "Откроется на уровне 2 в «Бургерная»" },
        // No table: the English sentence with the restaurant's configured name.
        { "Klingon", 101000, "Unlocks at level 13 in Breakfast Cafe" },
        { "English", 555, null },
    };

    [Theory]
    [MemberData(nameof(UnlockMessages))]
    public void A_booster_tells_where_it_opens_in_the_players_language(string language, int itemId, string? expected)
    {
        using var host = new TestHost(new() { Config = TestConfig.Shipped, Language = language, Game = GameStart.Record });

        Assert.Equal(expected, host.Store.GetItemUnlockMessage(itemId));
    }

    public static TheoryData<string, string, string, int> BrokenTables => new()
    {
        // table text, key asked, what shows, error lines
        { "{ \"title_no_internet\": \"Kein Internet\"", "title_no_internet", "No internet", 1 },
        { "[\"Kein Internet\"]", "title_no_internet", "No internet", 1 },
        { "{ \"title_no_internet\": 5, \"play\": \"SPIELEN\" }", "title_no_internet", "No internet", 0 },
        { "{ \"title_no_internet\": 5, \"play\": \"SPIELEN\" }", "play", "SPIELEN", 0 },
        { "", "play", "PLAY", 1 },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_table_that_does_not_read_leaves_its_texts_to_their_fallbacks(string table, string key, string expected, int errors)
    {
        using var host = new TestHost(new()
        {
            Language = "German",
            Texts = new Dictionary<string, string> { [LocalizationManager.Folder + "German"] = table },
        });
        string fallback = key == "play" ? "PLAY" : "No internet";

        Assert.Equal(expected, LocalizationManager.GetTranslation(key, fallback));
        Assert.Equal(expected, LocalizationManager.GetTranslation(key, fallback));
        Assert.Equal(errors, host.Logs.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void A_broken_unlock_sentence_falls_back_to_the_english_one_and_says_so()
    {
        using var host = new TestHost(new()
        {
            Config = TestConfig.Shipped,
            Language = "German",
            Game = GameStart.Record,
            BeforeStart = h => h.WriteText(LocalizationManager.Folder + "German", "{ \"item_panel_message\": \"Ab {0} in {2}\", \"res_name_2\": \"Burger-Grill\" }"),
        });

        Assert.Equal("Unlocks at level 7 in Burger-Grill", host.Store.GetItemUnlockMessage(110000));
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains(ItemData.UnlockMessageKey));
    }
}
