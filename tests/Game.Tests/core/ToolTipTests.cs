// Tooltips fade in, close on the next press anywhere (not on the tap that opened them), once,
// with the click sound, and are gone after fading out.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.core.UiTestBuilder;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Drives two tooltip components with simulated taps and stepped time while the time scale is zero,
/// so their fades and waits must run on unscaled time. The text tooltip is activated and then given
/// its text by a button handler, and is followed through fade-in, closing press and removal. The
/// notice tooltip is given an anchor and must show its separate object there after a short wait.
/// </summary>
public sealed class ToolTipTests
{
    static TxtToolTip NewTextTip(Transform canvas)
    {
        var obj = NewRect("Tip", canvas, new Vector2(0, 200), new Vector2(200, 80));
        // Stays inactive until the button's handler activates it, just before Init is called.
        obj.SetActive(false);
        var label = SceneObject.Create("Text", obj.transform, rect: true).AddComponent<UIText>();
        var tip = (TxtToolTip)obj.AddComponent(new TxtToolTip { _text = label, btnClickAudio = AudioClips.Get("click") });
        return tip;
    }

    [Fact]
    public void A_tooltip_opened_by_a_tap_stays_until_the_next_press_and_closes_once()
    {
        using var host = new TestHost();
        new SceneObject("Audio").AddComponent<AudioController>();
        var canvas = NewCanvas();
        var tip = NewTextTip(canvas);
        var button = NewButton("Avatar", canvas, new Vector2(0, -200));
        button.onClick.AddListener(() =>
        {
            tip.gameObject.SetActive(true);
            tip.Init("Not owned");
        });
        Time.timeScale = 0f; // tooltips work on paused screens

        // This tap opens the tooltip and must not also count as the press that closes it.
        host.Tap(button);
        Assert.True(tip.gameObject.activeSelf);
        Assert.False(tip.destroyed);
        Assert.Equal("Not owned", tip._text!.text);
        // The fade starts from fully transparent and must be complete within 0.15 seconds.
        Assert.Equal(0f, tip.canvasGroup!.alpha);
        host.RunFor(0.15f);
        Assert.Equal(1f, tip.canvasGroup.alpha);

        host.TapAt(new Vector2(500, 300)); // a press anywhere
        Assert.True(tip.destroyed);
        // Falls inside the fade-out; a second close would raise the click count below to two.
        host.TapAt(new Vector2(-500, 300));
        Assert.Equal(1, host.AudioDevice.Count(AudioCallKind.PlayOneShot));
        // The destroyed flag is set at the press, but the object lives on until the fade-out ends.
        Assert.True(EngineObject.IsAlive(tip));
        host.RunFor(0.15f);
        Assert.False(EngineObject.IsAlive(tip));
    }

    [Fact]
    public void The_no_internet_notice_appears_at_its_anchor_a_moment_later()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var notice = SceneObject.Create("Notice", canvas, rect: true);
        notice.SetActive(false);
        var anchor = NewRect("Shop", canvas, new Vector2(300, -100), new Vector2(50, 50)).transform;
        var tipObj = NewRect("NoInternet", canvas, Vector2.Zero, new Vector2(10, 10));
        var tip = (NoInternetToolTip)tipObj.AddComponent(new NoInternetToolTip { Object = notice });
        Time.timeScale = 0f;

        tip.Init(anchor);
        // The notice must still be hidden after 0.05 seconds and visible by 0.15, although game
        // time stands still.
        host.RunFor(0.05f);
        Assert.False(notice.activeSelf);
        host.RunFor(0.1f);
        Assert.True(notice.activeSelf);
        Assert.Equal(anchor.position, notice.transform.position);

        host.TapAt(Vector2.Zero);
        host.RunFor(0.15f);
        Assert.False(EngineObject.IsAlive(tip));
    }
}
