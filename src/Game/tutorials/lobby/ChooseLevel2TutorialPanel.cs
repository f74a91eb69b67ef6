// The choose-level hint of the first return to the lobby: its spot on the level's button of the map. The tap
// presses that button for the player (the level is selected as by the player's own tap) and tells the bus the
// level is open, which brings the Play hint; going back stays off.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ChooseLevel2TutorialPanel : LobbyHint
{
    public const string TextKey = "tut_choose_level";

    /// <summary>The level pointed at; the event sets its own.</summary>
    public int chapter = 1;
    public int level = 2;

    LevelBtnController? levelButton;

    protected override void Start()
    {
        PlayPopUp();
        levelButton = LevelSelectorController.Instance?.GetLevelBtn(chapter, level);
        if (levelButton?.button is { } button) PointAt(children.Length > 0 ? children[0] : null, button.transform);
    }

    protected override void OnStepTap(int step) => OnClickLevel();

    public void OnClickLevel()
    {
        if (IsClosed) return;
        if (levelButton is not null && IsAlive(levelButton) && levelButton.button is { } button) button.onClick.Invoke();
        MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnLevel2Open, [chapter, level]));
        Close();
    }

    public static ChooseLevel2TutorialPanel CreateTemplate(string name) => LobbyHintLayout.OneStep<ChooseLevel2TutorialPanel>(name, TextKey, "Tap level 2 to choose it.");
}
