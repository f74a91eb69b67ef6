// The toast: each message on its own top-level copy of the template, gone after 1.5 s of real
// time whatever the time scale, never in the way of taps, and the two warnings' texts.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Spawns toasts from a template and follows them through the host's clock. Spawn puts the message
/// on a copy, and the copy removes itself while the template stays for the next message. The last
/// two tests go through UIController, which spawns the warnings without a template from the test.
/// </summary>
public class FloatNotificationPanelTests
{
    /// <summary>
    /// The template is not among the results, as the tests find exactly one toast while the
    /// template is still alive.
    /// </summary>
    static FloatNotificationPanelController[] Toasts() => EngineObject.FindObjectsOfType<FloatNotificationPanelController>();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_toast_shows_its_text_on_a_top_level_copy_and_goes_after_its_real_time(float timeScale)
    {
        using var host = new TestHost();
        var template = FloatNotificationPanelController.CreateTemplate();
        Time.timeScale = timeScale;

        template.Spawn("Need 3 more keys");

        var toast = Assert.Single(Toasts());
        Assert.NotSame(template, toast);
        Assert.Null(toast.transform.parent);
        Assert.Same(SceneManager.GetActiveScene(), toast.gameObject.Scene);
        Assert.Equal("Need 3 more keys", toast.txtMessage!.text);
        // The text goes to the copy only, so one message cannot show up in a later toast through
        // the template.
        Assert.Equal("", template.txtMessage!.text);

        // The toast is checked on both sides of its limit: still there 0.1 s before the end, gone
        // 0.05 s after it. The time scale of 0 must not stretch this.
        host.RunFor(FloatNotificationPanelController.ShowSeconds - 0.1f);
        Assert.True(EngineObject.IsAlive(toast));
        host.RunFor(0.15f);
        Assert.False(EngineObject.IsAlive(toast));
        Assert.True(EngineObject.IsAlive(template));
    }

    [Fact]
    public void Two_toasts_spawned_at_once_both_show_for_their_whole_time()
    {
        using var host = new TestHost();
        var template = FloatNotificationPanelController.CreateTemplate();

        template.Spawn("first");
        template.Spawn("second");
        host.RunFor(1f);

        // Sorted before comparing, so the test does not depend on the order in which the objects
        // are found.
        var texts = Toasts().Select(t => t.txtMessage!.text).Order().ToArray();
        Assert.Equal(["first", "second"], texts);
        // This brings the total to 1.6 s, past the limit for both toasts.
        host.RunFor(0.6f);
        Assert.Empty(Toasts());
    }

    /// <summary>
    /// Single also checks that one call to a warning spawns one toast, not several.
    /// </summary>
    [Theory]
    [InlineData("internet", "No internet")]
    [InlineData("ads", "Ads loading")]
    public void The_warnings_toast_their_texts(string warning, string text)
    {
        using var host = new TestHost();
        var ui = UIController.Instance;

        if (warning == "internet") ui.SpawnInternetWarning();
        else ui.SpawnNoAdsWarning();

        Assert.Equal(text, Assert.Single(Toasts()).txtMessage!.text);
    }

    [Fact]
    public void A_toast_lets_taps_through_to_what_is_under_it()
    {
        using var host = new TestHost();
        var lobby = PanelBuilder.CreateCanvas("Lobby", 0);
        int clicks = 0;
        var button = PanelBuilder.AddButton(lobby.transform, "Under", "Go", PanelButtonStyle.Green, new Vector2(0f, 200f));
        button.onClick.AddListener(() => clicks++);
        // The toast is spawned after the button and is still showing when the tap comes, so the
        // click has to pass through it.
        UIController.Instance.SpawnInternetWarning();

        host.Tap(button);

        // Exactly one click: the tap is neither swallowed by the toast nor delivered twice.
        Assert.Equal(1, clicks);
    }
}
