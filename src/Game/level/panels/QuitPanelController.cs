// The small confirmation that closes the game, opened from the pause page's power button. It holds the
// level's clock while it shows; going back (its own button or the back key) returns to what was under it,
// and closing the game runs the clock again first, so nothing is left frozen by it.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class QuitPanelController : UIView
{
    /// <summary>Real seconds from "Disappear" until the clock is let go and the confirmation hides.</summary>
    public const float CloseSeconds = 0.2f;

    public Animator? anim;

    /// <summary>The dim and the card; the controller's own object stays, so its close can run.</summary>
    public SceneObject? backdround;

    public Button? quitBtn;
    public Button? stayBtn;

    bool open;

    public override void OnShow()
    {
        if (open) return;
        open = true;
        CancelInvoke();
        PushToStack();
        PauseHolder.Hold(this);
        backdround?.SetActive(true);
        anim?.Play(AppearState);
    }

    public override void OnHide()
    {
        if (!open) return;
        open = false;
        PopFromStack();
        anim?.Play(DisappearState);
        Invoke(Hidden, CloseSeconds, realtime: true);
    }

    void Hidden()
    {
        PauseHolder.End(this);
        backdround?.SetActive(false);
    }

    public void OnClickQuit()
    {
        PauseHolder.Release(this);
        Time.timeScale = 1f;
        Application.Quit();
    }

    // Building ---------------------------------------------------------------------------

    static readonly Vector2 CardSize = new(600f, 400f);

    /// <summary>Builds the confirmation, hidden, under <paramref name="parent"/> (its own overlay canvas when none), drawn over the pause menu.</summary>
    public static QuitPanelController Create(Transform? parent)
    {
        SceneObject holder;
        if (parent is null) holder = PanelBuilder.CreateCanvas("QuitPanel", PanelBuilder.PopupSortingOrder + 5).gameObject;
        else
        {
            var rt = SceneObject.Create("QuitPanel", parent, rect: true).rectTransform!;
            PanelBuilder.Stretch(rt);
            holder = rt.gameObject;
        }
        var panel = holder.AddComponent<QuitPanelController>();
        var parts = PanelBuilder.CreatePopup("Backdround", LocalizationManager.GetTranslation("txt_quit_game_title", "Leave the game?"), CardSize, holder.transform);
        parts.Canvas.sortingOrder = PanelBuilder.PopupSortingOrder + 5;
        panel.backdround = parts.Root;
        panel.anim = parts.Animator;
        panel.animator = parts.Animator;
        PanelBuilder.AddText(parts.Card, "Ask", LocalizationManager.GetTranslation("txt_quit_game_ask", "Do you really want to close the game?"), PanelBuilder.BodyFont,
            new Vector2(0f, 40f), new Vector2(520f, 100f));
        panel.quitBtn = PanelBuilder.AddButton(parts.Card, "QuitGameButton", LocalizationManager.GetTranslation("txt_quit_game", "Close game"), PanelButtonStyle.Orange,
            new Vector2(-140f, -110f));
        panel.quitBtn.onClick.AddListener(panel.OnClickQuit);
        panel.stayBtn = PanelBuilder.AddButton(parts.Card, "StayButton", LocalizationManager.GetTranslation("txt_keep_playing_short", "Play on"), PanelButtonStyle.Green,
            new Vector2(140f, -110f));
        panel.stayBtn.onClick.AddListener(panel.OnHide);
        parts.Root.SetActive(false);
        return panel;
    }
}
