// Stand-in pause menu of a level: while it is open the game clock stands still; Resume (or the
// back key, through the back stack) closes it and starts the clock again, Quit leaves for the lobby.
// The level's real pause menu, with its boosters and quit pages, replaces it.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class PausePanelController : UIView
{
    /// <summary>Real seconds from "Disappear" until the clock runs and the menu hides.</summary>
    public const float CloseSeconds = 0.2f;

    public const string LobbyScene = "MainMenu";

    /// <summary>The menu is open.</summary>
    public bool isPause;

    public Button? resumeButton;
    public Button? quitButton;

    public void Init()
    {
        if (isPause) return;
        // A close still under way would hide the menu that is opening again.
        CancelInvoke();
        isPause = true;
        gameObject.SetActive(true);
        PushToStack();
        Time.timeScale = 0f;
        PlayAppear();
    }

    public void OnClickContinue()
    {
        if (!isPause) return;
        isPause = false;
        PopFromStack();
        PlayDisappear();
        Invoke(FinishClose, CloseSeconds, realtime: true);
    }

    /// <summary>The back key does what Resume does.</summary>
    public override void OnHide() => OnClickContinue();

    public void OnClickExit()
    {
        if (!isPause) return;
        isPause = false;
        CancelInvoke();
        PopFromStack();
        Time.timeScale = 1f;
        LoadLobby();
    }

    void FinishClose()
    {
        Time.timeScale = 1f;
        gameObject.SetActive(false);
    }

    // Hook until the scene flow lands: it will go through the loading screen and save first.
    static void LoadLobby() => SceneManager.LoadScene(LobbyScene);

    /// <summary>Builds the menu, hidden, under parent (its own overlay canvas when none).</summary>
    public static PausePanelController Create(Transform? parent = null)
    {
        var parts = PanelBuilder.CreatePopup("PausePanel", "Paused", new Vector2(560f, 420f), parent);
        var panel = parts.Root.AddComponent<PausePanelController>();
        panel.animator = parts.Animator;
        panel.resumeButton = PanelBuilder.AddButton(parts.Card, "ResumeButton", "Resume", PanelButtonStyle.Green, new Vector2(0f, 30f));
        panel.resumeButton.onClick.AddListener(panel.OnClickContinue);
        panel.quitButton = PanelBuilder.AddButton(parts.Card, "QuitButton", "Quit", PanelButtonStyle.Grey, new Vector2(0f, -90f));
        panel.quitButton.onClick.AddListener(panel.OnClickExit);
        parts.Root.SetActive(false);
        return panel;
    }
}
