// The first return to the lobby: when the map focuses the event's level (level 2 of the first restaurant after
// level 1 was won), the hint that points at that level's button opens over the lobby; going back stays off
// until the player is in the level. Its id (201) is what the lobby's first-visit back rule waits for.
namespace Lumivel.Game;

public sealed class ChooseLevel2Tutorial : GameEvent
{
    public int chapter;
    public int level;

    [Lumivel.Engine.JsonSkip] public ChooseLevel2TutorialPanel? chooseLevel2TutorialTemplate;

    public override void Handle(Message message)
    {
        if (IntAt(message, 0) != chapter || IntAt(message, 1) != level) return;
        UIController.Instance.CanBack = false;
        isCompleted = true;
        if (chooseLevel2TutorialTemplate is not null)
        {
            var hint = LobbyHint.Copy(chooseLevel2TutorialTemplate, MainMenuController.Instance?.cameraCanvas);
            hint.chapter = chapter;
            hint.level = level;
        }
        UnRegister();
    }

    public override void LoadFromJson() => LoadFromJson<ChooseLevel2Tutorial>();
}
