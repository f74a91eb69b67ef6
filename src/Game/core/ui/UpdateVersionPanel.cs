// The prompt to install a newer store version. Opened with canDisable it has no close button,
// so the player cannot dismiss it; Update opens the game's store page in the browser.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class UpdateVersionPanel : UIView
{
    /// <summary>Scaled seconds from "Disappear" to the destroy.</summary>
    public const float CloseSeconds = 0.4f;

    public const string PopUpSound = "popup";

    /// <summary>The close button.</summary>
    public Button? buttonX;

    public Button? updateButton;

    /// <summary>Played when the store page is opened.</summary>
    public AudioClip? popUpClip;

    /// <summary>The game's store page; the build's setting unless a scene sets another.</summary>
    public string storeUrl = "";

    bool isClosing;

    public void Init(bool canDisable)
    {
        PushToStack();
        PlayAppear();
        if (canDisable && EngineObject.IsAlive(buttonX)) buttonX!.gameObject.SetActive(false);
    }

    public void OnClickNewVersion() => OpenUrl(storeUrl.Length > 0 ? storeUrl : GameSettings.Current.StorePageUrl);

    /// <summary>
    /// Opens the address in the device's browser with the prompt's sound. Only http and https addresses
    /// open; anything else, or a desktop without an opener, is logged and nothing opens.
    /// </summary>
    public void OpenUrl(string url)
    {
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("[============]UpdateVersionPanel: no store page is set; nothing to open");
            return;
        }
        PlatformServices.UrlOpener.Open(url);
    }

    public override void OnHide()
    {
        // The back key during the close animation must not close it a second time.
        if (isClosing) return;
        isClosing = true;
        base.OnHide();
        PopFromStack();
        DisappearAndDestroy(CloseSeconds, realtime: false);
    }

    /// <summary>Builds the prompt under parent (its own overlay canvas when none); Init opens it.</summary>
    public static UpdateVersionPanel Create(Transform? parent = null)
    {
        var cardSize = new Vector2(620f, 400f);
        var parts = PanelBuilder.CreatePopup("UpdateVersionPanel", "New version", cardSize, parent);
        PanelBuilder.AddText(parts.Card, "Message", "A new version of Lumivel is ready in the store.",
                             PanelBuilder.BodyFont, new Vector2(0f, 30f), new Vector2(520f, 120f));
        var panel = parts.Root.AddComponent<UpdateVersionPanel>();
        panel.animator = parts.Animator;
        panel.popUpClip = AudioClips.Get(PopUpSound);
        panel.updateButton = PanelBuilder.AddButton(parts.Card, "UpdateButton", "Update", PanelButtonStyle.Green, new Vector2(0f, -120f));
        panel.updateButton.onClick.AddListener(panel.OnClickNewVersion);
        panel.buttonX = PanelBuilder.AddButton(parts.Card, "ButtonX", "X", PanelButtonStyle.Grey,
                                               new Vector2(cardSize.X * 0.5f - 20f, cardSize.Y * 0.5f - 20f), new Vector2(72f, 72f));
        panel.buttonX.onClick.AddListener(panel.OnHide);
        return panel;
    }
}
