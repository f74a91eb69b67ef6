// The popup frame: its dim layer takes every tap meant for the screen and the world behind it,
// its own buttons still work, and the card pops in and out in real time while play is paused.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Taps go through the host's input, and counters on the targets show who received them, so a
/// blocked tap appears as a counter that stays at 0. The last test reads the card's scale instead,
/// while the pause panel holds the time scale at 0.
/// </summary>
public class PanelBuilderTests
{
    /// <summary>
    /// Counts the taps that reach an object in the world, as the click listeners do for canvas
    /// buttons.
    /// </summary>
    sealed class WorldProbe : Behaviour
    {
        public int taps;
        protected override void OnTap() => taps++;
    }

    [Fact]
    public void An_open_popup_blocks_taps_on_the_lobby_and_the_world_behind_it()
    {
        using var host = new TestHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var station = new SceneObject("Station");
        station.transform.position = new Vector3(300f, -200f, 0f);
        station.AddComponent<BoxCollider>().size = new Vector2(120f, 120f);
        var probe = station.AddComponent<WorldProbe>();
        var lobby = PanelBuilder.CreateCanvas("Lobby", 0);
        var lobbyClicks = 0;
        var lobbyButton = PanelBuilder.AddButton(lobby.transform, "Shop", "Shop", PanelButtonStyle.Orange, new Vector2(-400f, 250f));
        lobbyButton.onClick.AddListener(() => lobbyClicks++);

        // The lobby button at (-400, 250) lies outside a centred card of this size, whose
        // half-sizes are 280 and 200, so it is the dim layer and not the card that must stop the
        // tap.
        var popup = PanelBuilder.CreatePopup("Popup", "Title", new Vector2(560f, 400f));
        var closeClicks = 0;
        var close = PanelBuilder.AddButton(popup.Card, "Close", "Close", PanelButtonStyle.Grey, new Vector2(0f, -120f));
        close.onClick.AddListener(() => closeClicks++);

        host.Tap(lobbyButton);
        host.Tap(station);
        host.Tap(close);
        Assert.Equal(0, lobbyClicks);
        Assert.Equal(0, probe.taps);
        Assert.Equal(1, closeClicks);

        // With the popup gone the same two taps must arrive. This proves that both targets could
        // be hit all along, so the zeros above come from the popup and not from a faulty setup.
        EngineObject.Destroy(popup.Root);
        host.Tap(lobbyButton);
        host.Tap(station);
        Assert.Equal(1, lobbyClicks);
        Assert.Equal(1, probe.taps);
    }

    [Fact]
    public void A_popup_opened_under_a_lobby_canvas_still_covers_that_canvas()
    {
        using var host = new TestHost();
        var lobby = PanelBuilder.CreateCanvas("Lobby", 0);
        var lobbyClicks = 0;
        var lobbyButton = PanelBuilder.AddButton(lobby.transform, "Play", "Play", PanelButtonStyle.Green, Vector2.Zero);
        lobbyButton.onClick.AddListener(() => lobbyClicks++);
        // Built before the popup and as a later sibling: without its own sorting it would sit on top.
        PanelBuilder.CreatePopup("Popup", "Title", new Vector2(400f, 300f), lobby.transform);
        lobbyButton.transform.SetAsLastSibling();

        host.Tap(lobbyButton);

        Assert.Equal(0, lobbyClicks);
    }

    [Fact]
    public void The_card_pops_in_and_out_in_real_time_while_the_clock_stands_still()
    {
        using var host = new TestHost();
        // Read only for its effect: the UI controller exists before the pause panel is created and
        // shown.
        _ = UIController.Instance;
        var pause = PausePanelController.Create();
        var card = pause.animator!.transform;

        pause.Init();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(AnimatorStateLooks.SmallScale, card.localScale.X, 3);
        // The extra 0.05 lets the animation finish. Since the time scale is 0, a pop driven by
        // scaled time would still stand at SmallScale here.
        host.RunFor(PanelBuilder.AppearLength + 0.05f);
        Assert.Equal(1f, card.localScale.X, 3);

        pause.OnClickContinue();
        host.RunFor(PanelBuilder.DisappearLength * 0.5f);
        // Halfway through, the scale must lie strictly between its ends; the 0.01 margins reject a
        // card that has not started to shrink or has jumped straight to its small size.
        Assert.InRange(card.localScale.X, AnimatorStateLooks.SmallScale + 0.01f, 0.99f);
    }
}
