// Announcing a newly owned special customer in the real lobby: which popup opens (the pair popup once
// 3004 and 3005 are both owned), where, what its script shows when, and what a tap does to the
// caller's callback. Outside the lobby nothing opens.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// Each test opens the lobby on a simulated host with the shipped configuration, records ownership
/// in the store, announces a customer through Keeper.OnUnlockCustomer and then steps time before
/// looking for popups by type. The shared counter callbacks tells whether, and how often, the
/// caller's callback ran. Popups are found by searching the live scene, so a check made before the
/// host has stepped could miss one. Dispose takes down the host after each case.
/// </summary>
public sealed class NewCustomerPopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the host, its store and the
    /// counter start fresh and no ownership carries over.
    /// </summary>
    readonly TestHost game = new(new() { Config = TestConfig.Shipped, Game = GameStart.Record });
    int callbacks;

    public void Dispose() => game.Dispose();

    static LevelDataController Keeper => LevelDataController.Instance;

    /// <summary>
    /// The scene must be registered before it is loaded, and two steps pass before the controller
    /// is looked up. The result is not checked here: a lobby that failed to open shows up only in
    /// the caller.
    /// </summary>
    MainMenuController OpenLobby()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Step();
        game.Step();
        return EngineObject.FindObjectOfType<MainMenuController>()!;
    }

    /// <summary>
    /// Ownership goes straight to the store. The announcement is a separate call, so a test can
    /// announce a customer who is not owned.
    /// </summary>
    void Own(params int[] ids)
    {
        foreach (var id in ids) game.Store.OnUnlockSpecialCustomer(id);
    }

    static UnlockCusomterPanelController[] Singles() => EngineObject.FindObjectsOfType<UnlockCusomterPanelController>();

    static Unlock2CustomerPanelController[] Pairs() => EngineObject.FindObjectsOfType<Unlock2CustomerPanelController>();

    /// <summary>
    /// The pair needs both 3004 and 3005 in the store: announcing 3005 with only 3004 owned gives
    /// 3005's own popup. It also needs one of the two to be the customer announced, so 4001 keeps
    /// its own popup although both are owned. Row 2002 shows that a single popup does not depend on
    /// ownership.
    /// </summary>
    public static TheoryData<int, int[], string> Openings => new()
    {
        // customer announced, customers owned, popup that opens
        { 3004, [3004, 3005], "pair" },
        { 3005, [3005, 3004], "pair" },
        { 3004, [3004], "3004" },
        { 3005, [3004], "3005" },
        { 4001, [4001, 3004, 3005], "4001" },
        { 2002, [], "2002" },
        { 9999, [9999], "none" },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_lobby_opens_the_customers_popup_or_the_pair_popup_under_its_camera_canvas(int id, int[] owned, string opens)
    {
        var lobby = OpenLobby();
        Own(owned);

        Keeper.OnUnlockCustomer(id, () => callbacks++);
        game.Step();

        // SingleOrDefault throws on a second match, so a popup opened twice fails here.
        var single = Singles().SingleOrDefault();
        var pair = Pairs().SingleOrDefault();
        Assert.Equal(opens == "pair", pair is not null);
        Assert.Equal(opens is not "pair" and not "none", single is not null);
        var popup = (Component?)single ?? pair;
        if (popup is not null) Assert.Same(lobby.cameraCanvas, popup.transform.parent);
        if (single is not null) Assert.Equal(int.Parse(opens), single.CustomerID);
        if (opens == "none") Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains("customer 9999"));
        // Opening alone must not run the callback; that is left to the tap.
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void Outside_the_lobby_nothing_opens_and_the_callback_never_runs()
    {
        // With both owned, the two calls cover both kinds: 4001 would open a single popup in the
        // lobby and 3004 the pair.
        Own(3004, 3005);
        Keeper.OnUnlockCustomer(4001, () => callbacks++);
        Keeper.OnUnlockCustomer(3004, () => callbacks++);
        game.RunFor(1f);

        Assert.Empty(Singles());
        Assert.Empty(Pairs());
        Assert.Equal(0, callbacks);
    }

    [Theory]
    [InlineData(2002, true)]
    [InlineData(4001, false)]
    public void A_customers_popup_drops_its_stars_plays_its_sound_and_shows_the_tap_hint_after_3_s(int id, bool idles)
    {
        OpenLobby();
        // Sounds from opening the lobby are cleared first, because the check below accepts exactly
        // one one-shot.
        game.AudioDevice.ClearCalls();
        Keeper.OnUnlockCustomer(id, null);
        game.Step();
        var popup = Singles().Single();

        Assert.True(popup.animator!.IsPlaying(UIView.AppearState));
        Assert.Equal(CustomerPopups.RewardSound, Assert.Single(game.AudioDevice.Calls, c => c.kind == AudioCallKind.PlayOneShot).clip);
        Assert.All(popup.goStars, star => Assert.Equal(CustomerPopups.StarDrop, star.anchoredPosition.Y));

        game.RunFor(1.1f);
        Assert.All(popup.goStars, star => Assert.Equal(0f, star.anchoredPosition.Y, 3));
        // The checks fall about 1.9 s and 3.1 s after the popup was found, either side of the 3 s
        // hint.
        game.RunFor(0.8f);
        Assert.Equal(idles, popup.sgCustomer!.History.Any(h => h.name == CustomerAnimationController.Idle && h.loop));
        Assert.False(popup.goTap!.activeSelf);
        game.RunFor(1.2f);
        Assert.True(popup.goTap.activeSelf);
        Assert.True(EngineObject.IsAlive(popup));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    public void A_tap_on_a_customers_popup_closes_it_runs_the_callback_once_and_it_goes_02_s_later(float after)
    {
        // The delays 0.5 and 4 lie before and after the hint's 3 s, so the tap has to work whether
        // or not the hint is showing.
        OpenLobby();
        Keeper.OnUnlockCustomer(4001, () => callbacks++);
        game.RunFor(after);
        var popup = Singles().Single();

        game.TapScreen(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f)); // on the customer, in the card
        game.Tap(popup.tapArea!);

        // Two taps went in, yet the count must be exactly one, and it is reached while the popup
        // is still playing its closing animation.
        Assert.Equal(1, callbacks);
        Assert.True(popup.animator!.IsPlaying(UIView.DisappearState));
        // The two runs bracket the closing time: alive 0.05 s before it, gone 0.05 s after.
        game.RunFor(UnlockCusomterPanelController.CloseSeconds - 0.05f);
        Assert.True(EngineObject.IsAlive(popup));
        game.RunFor(0.1f);
        Assert.False(EngineObject.IsAlive(popup));
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void The_pair_walks_in_gets_a_heart_cheers_and_a_tap_closes_it_at_once_without_the_callers_callback()
    {
        OpenLobby();
        Own(3004, 3005);
        Keeper.OnUnlockCustomer(3005, () => callbacks++);
        game.Step();
        var pair = Pairs().Single();
        var left = (RectTransform)pair.sgCustomer!.transform;
        var right = (RectTransform)pair.sgCustomer1!.transform;
        // Half the reference width to the left is the screen's edge, so the left customer starts
        // outside the picture.
        Assert.True(left.anchoredPosition.X < -PanelBuilder.ReferenceResolution.X * 0.5f);

        game.RunFor(Unlock2CustomerPanelController.WalkSeconds + 0.05f);
        // The comparison has no tolerance: the walk must end exactly on the standing places, not
        // merely near them.
        Assert.Equal((-Unlock2CustomerPanelController.StandX, Unlock2CustomerPanelController.StandX), (left.anchoredPosition.X, right.anchoredPosition.X));
        Assert.Equal(CustomerAnimationController.IdleNormal, pair.sgCustomer.History[^1].name);
        Assert.Equal(CustomerAnimationController.Idle, pair.sgCustomer1.History[^1].name);
        Assert.False(pair.goHeart!.activeSelf);

        game.RunFor(2f);
        Assert.True(pair.goHeart.activeSelf);
        Assert.False(pair.goStar!.activeSelf);
        // Clearing here, after the heart, limits the single sound expected below to the two
        // seconds in which the star appears.
        game.AudioDevice.ClearCalls();
        game.RunFor(2f);
        Assert.True(pair.goStar.activeSelf);
        Assert.Equal(CustomerAnimationController.HappyOut, pair.sgCustomer1.History[^1].name);
        Assert.Single(game.AudioDevice.Calls, c => c.kind == AudioCallKind.PlayOneShot);
        Assert.False(pair.goTap!.activeSelf);
        game.RunFor(1f);
        Assert.True(pair.goTap.activeSelf);

        game.Tap(pair.tapArea!);
        // One step is enough for the pair to be gone, unlike the single popup, which lives on for
        // CloseSeconds.
        game.Step();

        Assert.False(EngineObject.IsAlive(pair));
        Assert.Equal(0, callbacks);
    }
}
