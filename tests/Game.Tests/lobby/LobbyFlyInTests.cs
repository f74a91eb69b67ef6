// The lobby's fly-ins and counters as the reward popup and the other lobby features use them: how many
// props fly for an amount, the top-bar signals around them, the click-blocking layer that never stays up
// past 10 s, and a counter counting to a new balance in at most ten steps after its pause.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Calls the lobby's fly-in, click-block and counter features directly and compares them with exact
/// times on the host's clock. OpenLobby loads the scene and then subscribes to the four bar
/// signals, writing each into the shared signals list with its time, which the fly-in theory
/// compares as text. Props in flight are counted by their sprite, and the counter is read from the
/// text on its money bar. Time moves only through the host, so the tests can stop just before and
/// just after a deadline.
/// </summary>
public sealed class LobbyFlyInTests : IDisposable
{
    readonly TestHost game = new(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Language = "English" });
    readonly List<string> signals = [];

    public void Dispose() => game.Dispose();

    MainMenuController OpenLobby()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Step();
        game.Step();
        // Subscribing after the two steps keeps signals sent during loading out of the list. Times
        // are written to a tenth of a second in the invariant culture, so the comparison does not
        // depend on the machine's locale.
        foreach (var signal in new[] { Signal.ShowTopBar, Signal.HideTopBar, Signal.ShowCustomerShop, Signal.HideCustomerShop })
            SignalBus.Instance.Register(signal, _ => signals.Add(signal + " at " + Time.time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));
        return EngineObject.FindObjectOfType<MainMenuController>()!;
    }

    static int Flying(string sprite) =>
        EngineObject.FindObjectsOfType<BezierFollow>().Count(f => f.GetComponent<Image>()?.sprite == sprite);

    /// <summary>
    /// A loss is treated differently by kind: -900 gold still flies ten coins, while -2 invitation
    /// coins fly none.
    /// </summary>
    public static TheoryData<string, int, string, int> Amounts => new()
    {
        // fly-in, amount, prop, props flying
        { "gold", 1000, "coin", 10 },
        { "gold", -900, "coin", 10 },
        { "rubies", 1000, "ruby", 10 },
        { "rubies", 3, "ruby", 3 },
        { "rubies", 0, "ruby", 0 },
        { "invitation coins", 7, "invitation_coin", 7 },
        { "invitation coins", -2, "invitation_coin", 0 },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void A_fly_in_flies_at_most_ten_props_and_announces_only_a_gain_but_always_ends_its_bar(string kind, int amount, string prop, int props)
    {
        var lobby = OpenLobby();
        float start = Time.time;

        switch (kind)
        {
            case "gold": lobby.IncreaseCoin(Vector3.Zero, amount); break;
            case "rubies": lobby.IncreaseRuby(Vector3.Zero, amount); break;
            default: lobby.IncreaseInvitation(Vector3.Zero, amount); break;
        }
        // The last of ten props starts at 0.2 + 9 × 0.05 = 0.65 s, so at 0.75 s all of them are
        // out and none has landed.
        game.RunFor(0.75f);
        Assert.Equal(props, Flying(prop));
        game.RunFor(4f);

        Assert.Equal(0, Flying(prop));
        var (show, hide, shown) = kind == "invitation coins" ? ("ShowCustomerShop", "HideCustomerShop", 1f) : ("ShowTopBar", "HideTopBar", 2f);
        var expected = new List<string>();
        if (amount >= 1) expected.Add(show + " at " + start.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        // Ten coins end the bar at 0.2 + 0.45 + 2 = 2.65 s, and seven invitation coins at 0.2 +
        // 0.3 + 1 = 1.5 s. Max keeps zero props from shortening the time, which leaves 2.2 s for
        // rubies.
        float last = start + 0.2f + Math.Max(props - 1, 0) * 0.05f + shown;
        expected.Add(hide + " at " + last.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, signals);
    }

    [Fact]
    public void The_click_blocking_layer_takes_taps_and_drops_by_itself_after_10_s()
    {
        var lobby = OpenLobby();
        var play = SceneObject.Find("Restaurant1")!.transform.Find("Building")!.GetComponent<Button>()!;
        int taps = 0;
        // The building's own listeners go first, so a tap is counted without opening the
        // restaurant; the same point is tapped under the layer and after it drops.
        play.onClick.RemoveAllListeners();
        play.onClick.AddListener(() => taps++);

        lobby.BlockClickOn();
        game.TapScreen(UIGeometry.ScreenCenter((RectTransform)play.transform));
        game.RunFor(9.9f);
        Assert.True(lobby.IsBlockingClicks);
        game.RunFor(0.2f);
        Assert.False(lobby.IsBlockingClicks);
        game.TapScreen(UIGeometry.ScreenCenter((RectTransform)play.transform));

        Assert.Equal(1, taps);
    }

    /// <summary>
    /// From 100 to 1,105 the step is 100 and the tenth takes the remaining 105; a difference of 3
    /// counts down in ones, and equal values write nothing.
    /// </summary>
    public static TheoryData<int, int, int[]> Counts => new()
    {
        // shown, balance, numbers written after the pause, 0.05 s apart
        { 100, 1105, [200, 300, 400, 500, 600, 700, 800, 900, 1000, 1105] },
        { 50, 47, [49, 48, 47] },
        { 40, 40, [] },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_counter_waits_09_s_then_counts_to_the_new_balance_in_at_most_ten_steps(int shown, int balance, int[] steps)
    {
        var lobby = OpenLobby();
        var bar = MoneyBar.Of(lobby.coinIcon)!;
        game.Store.Gold = shown;
        // Lets the counter finish reaching the starting balance, so that the next change begins
        // from a known number.
        game.RunFor(2f);
        Assert.Equal(shown.ToString(), bar.moneyText!.text);
        var written = new List<int>();

        game.Store.Gold = balance;
        game.RunFor(0.85f);
        Assert.Equal(shown.ToString(), bar.moneyText.text);
        // Twelve samples at the counter's own 0.05 s pace cover ten steps with room to notice an
        // extra one.
        for (int i = 0; i < 12; i++)
        {
            game.RunFor(0.05f);
            int now = int.Parse(bar.moneyText.text);
            // Only changes are recorded; the first is compared with the starting number because
            // the list has no last entry yet.
            if (written.Count == 0 ? now != shown : now != written[^1]) written.Add(now);
        }

        Assert.Equal(steps, written);
    }
}
