// The plain result card of a level: won with its gold, or lost with the objective's progress. Continue
// (or the back key) raises the won level's state, as the win panel's Continue does, and goes to the
// lobby. The win and lose panels with their rewards and offers replace it.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class LevelResultPanel : UIView
{
    public const string LobbyScene = GameScenes.MainMenu;

    public UIText? titleText;
    public UIText? resultText;
    public Image? resultIcon;
    public Button? continueBtn;

    /// <summary>The panel is open and shows a win.</summary>
    public bool isWin;

    /// <summary>Continue has run; it runs once.</summary>
    public bool isOnClickContinue;

    /// <summary>Opens the card: a win with the gold it paid, or a loss with the progress text ("<color=red>3</color>/5").</summary>
    public void Init(bool win, int gold, string progress)
    {
        isWin = win;
        isOnClickContinue = false;
        if (titleText) titleText!.text = win ? "Level complete!" : "Level failed";
        if (resultText) resultText!.text = win ? "+" + gold.ToString(System.Globalization.CultureInfo.InvariantCulture) : progress;
        if (resultIcon) resultIcon!.sprite = win ? "coin" : "customer_angry";
        gameObject.SetActive(true);
        PushToStack();
        PlayAppear();
    }

    public void OnClickContinue()
    {
        if (isOnClickContinue) return;
        isOnClickContinue = true;
        PopFromStack();
        if (isWin && LevelDataController.Instance.lastestPassedLevel is { } level)
        {
            var store = DataController.Instance;
            store.SetLevelState(level.chapter, level.id, store.GetLevelState(level.chapter, level.id) + 1);
        }
        LoadLobby();
    }

    /// <summary>The back key does what Continue does.</summary>
    public override void OnHide() => OnClickContinue();

    static void LoadLobby() => SceneController.Instance.LoadScene(LobbyScene);

    /// <summary>Builds the card, hidden, on its own overlay canvas.</summary>
    public static LevelResultPanel Create(Transform? parent = null)
    {
        var parts = PanelBuilder.CreatePopup("LevelResultPanel", "", new Vector2(560f, 400f), parent);
        var panel = parts.Root.AddComponent<LevelResultPanel>();
        panel.animator = parts.Animator;
        panel.titleText = parts.Title;
        panel.resultIcon = PanelBuilder.AddImage(parts.Card, "ResultIcon", "coin", new Vector2(-90f, 50f), new Vector2(84f, 84f));
        panel.resultIcon.raycastTarget = false;
        panel.resultText = PanelBuilder.AddText(parts.Card, "ResultText", "", PanelBuilder.BigFont, new Vector2(50f, 50f), new Vector2(260f, 90f));
        panel.resultText.supportRichText = true;
        panel.continueBtn = PanelBuilder.AddButton(parts.Card, "ContinueButton", "Continue", PanelButtonStyle.Green, new Vector2(0f, -100f));
        panel.continueBtn.onClick.AddListener(panel.OnClickContinue);
        parts.Root.SetActive(false);
        return panel;
    }
}
