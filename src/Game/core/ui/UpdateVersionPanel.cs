// The prompt to install a newer store version. Opened with canDisable it has no close button,
// so the player cannot dismiss it.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class UpdateVersionPanel : UIView
{
    /// <summary>Scaled seconds from "Disappear" to the destroy.</summary>
    public const float CloseSeconds = 0.4f;

    /// <summary>The close button.</summary>
    public Button? buttonX;

    public Button? updateButton;

    /// <summary>The game's store page (a setting).</summary>
    public string storeUrl = "";

    public void Init(bool canDisable)
    {
        OnShow();
        PlayAppear();
        if (canDisable && EngineObject.IsAlive(buttonX)) buttonX!.gameObject.SetActive(false);
    }

    public void OnClickNewVersion() => OpenUrl(storeUrl);

    public override void OnHide()
    {
        base.OnHide();
        DisappearAndDestroy(CloseSeconds, realtime: false);
    }

    // Hook until the engine can open a web page: the request is only written to the log.
    static void OpenUrl(string url) => Utilities.Log("Open store page " + url);

    /// <summary>Builds the prompt under parent (its own overlay canvas when none); Init opens it.</summary>
    public static UpdateVersionPanel Create(Transform? parent = null)
    {
        var cardSize = new Vector2(620f, 400f);
        var parts = PanelBuilder.CreatePopup("UpdateVersionPanel", "New version", cardSize, parent);
        PanelBuilder.AddText(parts.Card, "Message", "A new version of Lumivel is ready in the store.",
                             PanelBuilder.BodyFont, new Vector2(0f, 30f), new Vector2(520f, 120f));
        var panel = parts.Root.AddComponent<UpdateVersionPanel>();
        panel.animator = parts.Animator;
        panel.updateButton = PanelBuilder.AddButton(parts.Card, "UpdateButton", "Update", PanelButtonStyle.Green, new Vector2(0f, -120f));
        panel.updateButton.onClick.AddListener(panel.OnClickNewVersion);
        panel.buttonX = PanelBuilder.AddButton(parts.Card, "ButtonX", "X", PanelButtonStyle.Grey,
                                               new Vector2(cardSize.X * 0.5f - 20f, cardSize.Y * 0.5f - 20f), new Vector2(72f, 72f));
        panel.buttonX.onClick.AddListener(panel.OnHide);
        return panel;
    }
}
