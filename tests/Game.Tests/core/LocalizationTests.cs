// The localisation table: the shipped tables of the twelve languages (the in-level hints written in each),
// the texts the player sees through them (the login screen, the notices, where a booster or the upgrade
// tabs open), and tables that are missing or broken.
using System.Text.Json;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.lobby;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// The tests work at two levels: some deserialize the shipped JSON files directly and compare each
/// language with English, the others start a game host in a language and read the text that reaches
/// a panel, a toast or a button. Both levels meet in the keys: HintKeys collects those the hints
/// use, and the host tests check what a lookup does with a good, absent or damaged table. "Klingon"
/// is the language without a table, so its expected strings come from fallback texts and configured
/// names.
/// </summary>
public class LocalizationTests
{
    /// <summary>
    /// Reads the file on each call, so a language that has no file fails with the exception of
    /// ReadAllText before any assertion runs.
    /// </summary>
    static string ShippedTable(string language) =>
        File.ReadAllText(Path.Combine(TestHost.ShippedConfigRoot, "Localization", language + ".json"));

    /// <summary>
    /// Stricter than the game's own reading: a value that is not a string makes Deserialize throw
    /// here, while the game only drops that one entry, as the BrokenTables rows with the number 5
    /// show.
    /// </summary>
    static Dictionary<string, string> Parse(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(ShippedTable(language))!;

    [Fact]
    public void Every_language_of_the_login_list_has_a_table_with_every_english_key_and_working_placeholders()
    {
        var english = Parse("English");
        foreach (var language in new LoginController().LANGUAGE)
        {
            var table = Parse(language);
            // Sorting both key sets makes file order irrelevant and catches differences both ways:
            // a key missing from the translation and a key that English does not have.
            Assert.True(english.Keys.Order().SequenceEqual(table.Keys.Order()), language + " lacks or adds keys");
            Assert.DoesNotContain(table, pair => string.IsNullOrWhiteSpace(pair.Value));
            // Formatting with two arguments tests the placeholders: an index above 1 makes
            // string.Format throw, and a translation that dropped {0} or {1} fails the next check
            // because "7" or "NAME" is absent. The order of the two is left free, as languages
            // differ in it.
            var message = string.Format(table[ItemData.UnlockMessageKey], "7", "NAME");
            Assert.True(message.Contains('7') && message.Contains("NAME"), language + ": " + message);
        }
    }

    // The texts of the in-level and lobby hints, by the keys their events and panels show.
    static IEnumerable<string> HintKeys()
    {
        yield return TimeLimitTutorial.TextKey;
        for (int condition = 1; condition <= 3; condition++)
        {
            yield return ConditionTutorial.Explanation(condition).Key;
            yield return ConditionViolateTutorial.TextKey(condition);
        }
        yield return "tut_heart_1";
        yield return "tut_heart_2";
        yield return "tut_food_burned";
        foreach (var panel in TutorialTemplates.FoodPanels)
        {
            // The pizza event's key is only a stem: its texts are stored under the stem plus "_1",
            // "_2" and "_3", so asking for the bare key would fail in each language. The other
            // panels use their key unchanged.
            if (panel.Kind != "EventPizza") yield return panel.TextKey;
            else for (int step = 1; step <= 3; step++) yield return panel.TextKey + "_" + step.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        yield return "tut_pizza_passive_1";
        yield return "tut_pizza_passive_2";
        // The idle hint and the prompt under every panel that waits on a tap.
        yield return "tut_ready_cooking";
        yield return "tut_tap_continue";
        // The lobby's feature hints and the customer shop's tutorial.
        string[] lobby =
        [
            ChooseLevel2TutorialPanel.TextKey, PlayBtnTutorialPanel.TextKey, "tut_level11_key", "tut_level11_play", "tut_key_box", "tut_booster_buy",
            "tut_booster_equip", "tut_free_item", "tut_upgrade_bread", "tut_upgrade_plate", "tut_upgrade_button", "tut_tool_tab", "tut_piggy_bank",
            "tut_piggy_bank_open", "tut_switch_zone", "tut_truck_claim", "tut_truck_upgrade", "tut_quests",
        ];
        foreach (var key in lobby) yield return key;
        for (int step = 1; step <= 5; step++) yield return "tut_customer_" + step.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Spreads the login list into one row per language, so a language added to that list is tested
    /// without a change here and a failure names the language.
    /// </summary>
    public static TheoryData<string> Languages() => [.. new LoginController().LANGUAGE];

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_hints_and_the_energy_and_upgrade_lock_texts_are_written_in_every_language(string language)
    {
        var english = Parse("English");
        var table = Parse(language);
        string[] keys = [.. HintKeys(), "energy_full", "unlock_machin_panel_message", "unlock_ingredient_panel_message"];
        foreach (var key in keys)
        {
            // TryGetValue keeps a missing key from throwing, so the failure message can name both
            // the language and the key. If English alone lacks the key, the indexer below throws
            // in the other languages' rows, and the English row is the one that names it.
            Assert.True(table.TryGetValue(key, out var text) && !string.IsNullOrWhiteSpace(text), language + " has no " + key);
            // An English sentence in another language's table is a text nobody translated.
            if (language != "English") Assert.True(text != english[key], language + " shows " + key + " in English");
        }
    }

    public static TheoryData<string, string> GateMessages => new()
    {
        { "English", "Unlocks at level 4 in Breakfast Cafe" },
        { "German", "Freigeschaltet ab Level 4 in Frühstückscafé" },
        // No table: the English sentence with the first restaurant's configured name.
        { "Klingon", "Unlocks at level 4 in Breakfast Cafe" },
    };

    [Theory]
    [MemberData(nameof(GateMessages))]
    public void The_upgrade_tabs_before_level_1_3_is_won_name_the_first_restaurant_in_the_players_language(string language, string expected)
    {
        using var host = LobbyStage.Shipped();
        // Set once the host is running but before the map opens and the tab is tapped, so the
        // message is composed in the row's language.
        LocalizationManager.CurrentLanguage = language;
        LobbyStage.OpenMap(host, 1);
        var detail = MainMenuController.Instance!.detailPanel!;

        host.Tap(detail.selectLevelTabController!.imageList[DetailPanelController.MachineTab].gameObject);

        var message = detail.itemMessagePanel!;
        // The panel has to be showing as well as holding the right text, since a text set on an
        // inactive panel would never reach the player.
        Assert.True(message.messagePanel!.activeSelf);
        Assert.Equal(expected, message.itemMessage!.text);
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

        // Single does two jobs: it fails if the notice spawned no toast or more than one, and it
        // returns the toast whose text is checked.
        var toast = Assert.Single(EngineObject.FindObjectsOfType<FloatNotificationPanelController>());
        Assert.Equal(expected, toast.txtMessage!.text);
    }

    [Theory]
    [InlineData("German", "SPIELEN")]
    [InlineData("Korean", "플레이")]
    [InlineData("Klingon", "PLAY")]
    public void The_login_screens_play_button_reads_the_table(string language, string expected)
    {
        // The small configuration is given its tables by hand, keyed by folder plus language name.
        // Both tables are supplied in each row, so the Klingon row shows that a language without
        // its own table gets the fallback and not another language's text.
        using var host = new TestHost(new()
        {
            Config = TestConfig.Small,
            Language = language,
            Texts = new Dictionary<string, string> { [LocalizationManager.Folder + "German"] = ShippedTable("German"), [LocalizationManager.Folder + "Korean"] = ShippedTable("Korean") },
        });
        // Stored before the first scene loads, so the start-up flow finds consent already given;
        // the test taps nothing on its way to the play button.
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.First);

        // Loading takes several frames, so the host runs until the button is active, for 8 seconds
        // at most. The property pattern also covers the time when Find still returns null.
        Assert.True(host.RunUntil(() => SceneObject.Find("PlayBtn") is { activeInHierarchy: true }, 8f));

        Assert.Equal(expected, SceneObject.Find("PlayBtn")!.GetComponentInChildren<UIText>()!.text);
    }

    /// <summary>
    /// Each row pairs an item id with the whole sentence, so level, restaurant name and word order
    /// are checked together. The Japanese row puts the restaurant before the level, which works
    /// because the placeholders are numbered. For id 555 the expected result is null, not a
    /// sentence with gaps.
    /// </summary>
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

    /// <summary>
    /// Damage to the whole text differs from damage to one entry. A missing closing brace or an
    /// array at the top loses the table and logs one error. A number as a value loses only its own
    /// key, without an error: "play" in the same table still gives "SPIELEN".
    /// </summary>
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
        // Matches the fallback to the key asked, so in the rows where the table gives nothing the
        // expected text is exactly what the test passed in.
        string fallback = key == "play" ? "PLAY" : "No internet";

        Assert.Equal(expected, LocalizationManager.GetTranslation(key, fallback));
        // The second lookup must give the same text without logging again: the errors are counted
        // after both calls, so a table that was read and reported anew each time would give 2
        // instead of 1.
        Assert.Equal(expected, LocalizationManager.GetTranslation(key, fallback));
        Assert.Equal(errors, host.Logs.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void A_broken_unlock_sentence_falls_back_to_the_english_one_and_says_so()
    {
        // The German sentence asks for {2}, but only {0} and {1} are filled, so formatting it
        // fails. The table is written in BeforeStart so that it is in place when the game starts.
        using var host = new TestHost(new()
        {
            Config = TestConfig.Shipped,
            Language = "German",
            Game = GameStart.Record,
            BeforeStart = h => h.WriteText(LocalizationManager.Folder + "German", "{ \"item_panel_message\": \"Ab {0} in {2}\", \"res_name_2\": \"Burger-Grill\" }"),
        });

        // Only the sentence falls back. The restaurant name still comes from the German table,
        // hence "Burger-Grill" with its hyphen inside an English sentence.
        Assert.Equal("Unlocks at level 7 in Burger-Grill", host.Store.GetItemUnlockMessage(110000));
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains(ItemData.UnlockMessageKey));
    }
}
