// The reward tooltip over the lobby: the element of each reward kind, the small bubble that goes at the
// next tap and the large card that stays until its close button.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.events;

/// <summary>
/// Opens the reward tooltip over the main menu and checks what it shows and how it closes. Each
/// test goes through OpenTooltip, which loads the menu and builds the tooltip on its camera canvas,
/// then fills it with a set of rewards and steps a frame before looking. The game host belongs to
/// the test instance, and xUnit makes a new instance for each case, so no tooltip or progress
/// carries over.
/// </summary>
public sealed class RewardTooltipTests : IDisposable
{
    readonly TestHost game = new(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Language = "English" });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The menu must be loaded and stepped before the search, since the canvas is taken from its
    /// controller and a missing controller would fail there.
    /// </summary>
    RewardTooltipControlelr OpenTooltip()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Step();
        game.Step();
        var tooltip = RewardTooltipControlelr.Build(EngineObject.FindObjectOfType<MainMenuController>()!.cameraCanvas!);
        game.Step();
        return tooltip;
    }

    /// <summary>
    /// The same amount reads differently by kind: 500 coins give "500", 30 of the energy reward
    /// "30m", and 2 boosters "x2", or minutes when boosters are timed. In the last row four rewards
    /// and the avatar make five elements, which brings the large card.
    /// </summary>
    public static TheoryData<Dictionary<string, int>, bool, int, string[], string[], bool> Tooltips => new()
    {
        // rewards, boosters timed, avatar, texts, icons, large
        { new() { ["100400"] = 500, ["100500"] = 20 }, false, 0, ["500", "20"], ["coin", "ruby"], false },
        { new() { ["100600"] = 30, ["110000"] = 2 }, false, 0, ["30m", "x2"], ["unlimited_energy", "booster_double_coins"], false },
        { new() { ["110000"] = 15, ["102000"] = 3 }, true, 0, ["15m", "3m"], ["booster_double_coins", "booster_ice_cream"], false },
        { new() { ["100400"] = 1, ["100500"] = 2, ["100800"] = 3, ["110000"] = 4 }, false, 7, ["x1", "1", "2", "x3", "x4"],
            [APIController.AvatarSprite, "coin", "ruby", "invitation_coin", "booster_double_coins"], true },
    };

    [Theory]
    [MemberData(nameof(Tooltips))]
    public void Each_reward_is_one_element_and_five_or_more_take_the_large_card(Dictionary<string, int> rewards, bool timed, int avatar,
        string[] texts, string[] icons, bool large)
    {
        var tooltip = OpenTooltip();

        // An avatar of 0 in a row stands for no avatar and takes the plain Init.
        if (avatar > 0) tooltip.InitWithAvatar(avatar, rewards, new Vector3(400f, 300f, 0f), timed);
        else tooltip.Init(rewards, new Vector3(400f, 300f, 0f), timed);
        game.Step();

        Assert.Equal(texts, tooltip.shown.Select(e => e.Text));
        Assert.Equal(large, tooltip.IsLarge);
        Assert.Equal(icons, tooltip.shown.Select(e => e.Sprite));
        // Counts the labels really visible in the hierarchy, so an element left showing without
        // being in the shown list would be noticed.
        Assert.Equal(texts.Length, tooltip.GetComponentsInChildren<UIText>().Count(t => t.name == "Text" && t.gameObject.activeInHierarchy));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_small_bubble_goes_at_the_next_tap_and_the_large_card_only_with_its_close_button(bool large)
    {
        var tooltip = OpenTooltip();
        var rewards = new Dictionary<string, int> { ["100400"] = 1, ["100500"] = 2 };
        // Three more rewards raise the count from two to five, the smallest number that takes the
        // large card.
        if (large) foreach (var id in new[] { "110000", "100200", "100100" }) rewards[id] = 1;
        tooltip.Init(rewards, new Vector3(640f, 360f, 0f), false);
        game.Step();

        // The tap lands near a corner, far from the tooltip's point at 640, 360. It closes the
        // bubble but leaves the card open.
        game.TapScreen(new Vector2(50f, Screen.height - 50f));
        Assert.Equal(large, tooltip.gameObject.activeSelf);
        if (large) game.Tap(tooltip.closeBtn!);

        Assert.False(tooltip.gameObject.activeSelf);
    }
}
