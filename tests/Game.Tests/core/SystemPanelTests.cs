// The system panels of the back-stack owner: the new-version prompt with its store page, the
// no-internet popup with the settings panel that opens it offline, and the stored login, log-out and
// no-internet panels.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// The panels are built from code and no scenes are booted. Each test reads UIController.Instance
/// after making its host, then checks the open stack and the recorded panel kinds, which are kept
/// apart.
/// </summary>
public class SystemPanelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_version_prompt_opens_on_the_stack_and_hides_its_close_button_when_it_cannot_be_closed(bool canDisable)
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        var panel = UpdateVersionPanel.Create();

        panel.Init(canDisable);

        Assert.Same(panel, ui.GetCurrentUi());
        Assert.True(panel.animator!.IsPlaying(UIView.AppearState));
        // buttonX is active exactly when canDisable is false: Init(true) hides it and Init(false)
        // leaves it shown.
        Assert.Equal(!canDisable, panel.buttonX!.gameObject.activeSelf);
    }

    [Fact]
    public void Closing_the_version_prompt_pops_it_and_destroys_it_after_its_disappear()
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        var panel = UpdateVersionPanel.Create();
        // False is passed because it leaves buttonX active, so there is a button to tap.
        panel.Init(canDisable: false);

        host.Tap(panel.buttonX!);

        // The panel leaves the stack with the tap, while its object lives on until the disappear
        // animation has had its time.
        Assert.Equal(0, ui.StackLenght);
        Assert.True(panel.animator!.IsPlaying(UIView.DisappearState));
        // Stops 0.1 s before the end, where the panel must still exist; the next 0.15 s go 0.05 s
        // past it.
        host.RunFor(UpdateVersionPanel.CloseSeconds - 0.1f);
        Assert.True(EngineObject.IsAlive(panel));
        host.RunFor(0.15f);
        Assert.False(EngineObject.IsAlive(panel));
    }

    [Theory]
    [InlineData("wifi")]
    [InlineData("close")]
    public void The_no_internet_popup_appears_off_the_stack_and_either_button_closes_it(string button)
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        var panel = InternetPanelController.Create();
        // Create only builds the popup, with no Init call as the version prompt needs; one frame
        // passes before the animation is checked.
        host.Step();
        Assert.True(panel.animator!.IsPlaying(UIView.AppearState));
        Assert.Equal(0, ui.StackLenght);

        host.Tap(button == "wifi" ? panel.wifiButton! : panel.closeButton!);

        Assert.True(panel.animator.IsPlaying(UIView.DisappearState));
        host.RunFor(InternetPanelController.CloseSeconds + 0.05f);
        Assert.False(EngineObject.IsAlive(panel));
    }

    [Theory]
    [InlineData("login", false)]
    [InlineData("delete", false)]
    [InlineData("login", true)]
    [InlineData("delete", true)]
    public void Settings_open_the_no_internet_popup_next_to_them_only_when_offline(string click, bool online)
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        var lobbyCanvas = PanelBuilder.CreateCanvas("Lobby", 0);
        var settings = SceneObject.Create("SettingPanel", lobbyCanvas.transform, rect: true).AddComponent<SettingPanelController>();
        // Replaces the connection check, so that the result does not depend on the network of the
        // machine running the test.
        settings.isOnline = () => online;

        if (click == "login") settings.OnLoginClick();
        else settings.OnDeleteAccountClick();

        var popup = EngineObject.FindObjectOfType<InternetPanelController>();
        // Online, the click must leave no trace: no popup in the scene, none stored and no kind
        // recorded.
        if (online)
        {
            Assert.Null(popup);
            Assert.Null(ui.UINoInternet);
            Assert.Empty(ui.UiTypes);
            return;
        }
        Assert.NotNull(popup);
        Assert.Same(popup, ui.UINoInternet);
        // The popup goes under the canvas that holds the settings, as their sibling and not as
        // their child.
        Assert.Same(lobbyCanvas.transform, popup.transform.parent);
        Assert.Equal([UIType.NoInternetPanel], ui.UiTypes);
    }

    public static TheoryData<string, UIType> Holders => new()
    {
        { "no internet", UIType.NoInternetPanel },
        { "login", UIType.LoginPanel },
        { "logout", UIType.LogoutPanel },
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void Storing_a_system_panel_keeps_it_and_records_its_kind(string holder, UIType kind)
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        // UINoInternet takes an InternetPanelController while the other two properties take a
        // UIView, so the stored component has to fit the row.
        Component stored = holder == "no internet"
            ? new SceneObject("popup").AddComponent<InternetPanelController>()
            : new SceneObject("panel").AddComponent<ProbeView>();

        switch (holder)
        {
            case "no internet": ui.UINoInternet = (InternetPanelController)stored; break;
            case "login": ui.UILogin = (UIView)stored; break;
            default: ui.UILogOut = (UIView)stored; break;
        }

        Component? read = holder switch
        {
            "no internet" => ui.UINoInternet,
            "login" => ui.UILogin,
            _ => ui.UILogOut,
        };
        Assert.Same(stored, read);
        // The kind is recorded by the assignment alone, and once.
        Assert.Equal([kind], ui.UiTypes);
        Assert.Equal(0, ui.StackLenght); // storing is not opening
    }

    /// <summary>
    /// The columns are the address from the settings, the one set on the panel and the addresses
    /// the browser should get. An empty list means that the tap opens nothing.
    /// </summary>
    public static TheoryData<string, string, string[]> StorePages => new()
    {
        { "https://play.example.test/store/apps?id=com.lumivel", "", ["https://play.example.test/store/apps?id=com.lumivel"] },
        // The scene's own address wins over the build's setting.
        { "https://play.example.test/a", "https://apps.example.test/b", ["https://apps.example.test/b"] },
        { "", "", [] },
        { "javascript:alert(document.cookie)", "", [] },
        { "file:///etc/passwd", "", [] },
    };

    [Theory]
    [MemberData(nameof(StorePages))]
    public void Update_opens_the_store_page_in_the_browser_with_the_prompt_sound_and_nothing_but_a_web_address(
        string setting, string sceneUrl, string[] opened)
    {
        // The services are started because the tap plays a sound, which the recording audio device
        // has to receive.
        using var host = new TestHost(new()
        {
            Settings = new GameSettings { StorePageUrl = setting },
            Game = GameStart.Services,
            Services = [typeof(AudioController), typeof(DataController)],
        });
        var panel = UpdateVersionPanel.Create();
        panel.storeUrl = sceneUrl;
        panel.Init(canDisable: true);
        // Opening the panel may already have played sounds; clearing them leaves only those of the
        // tap to be counted.
        host.AudioDevice.ClearCalls();

        host.Tap(panel.updateButton!);

        Assert.Equal(opened, host.Browser.Opened);
        // Assert.Single returns the one matching call, so this checks both that a single sound was
        // played and which clip it was. It holds for the refused addresses too.
        Assert.Equal(UpdateVersionPanel.PopUpSound, Assert.Single(host.AudioDevice.Calls, c => c.kind == AudioCallKind.PlayOneShot).clip);
        Assert.Same(panel, UIController.Instance.GetCurrentUi()); // the prompt stays until the player comes back updated
        // An empty or refused address is reported by one warning, as the player sees no page open.
        if (opened.Length == 0) Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Warning);
    }
}
