// The hint on the level map's Play button, once the player has chosen the event's level through the hint
// before it (that hint tells the bus the level is open): so the two never show at once.
namespace Lumivel.Game;

public sealed class PlayBtnTutorial : GameEvent
{
    public int chapter;
    public int level;

    [Lumivel.Engine.JsonSkip] public PlayBtnTutorialPanel? playBtnTutorialTemplate;

    public override void Handle(Message message)
    {
        if (IntAt(message, 0) != chapter || IntAt(message, 1) != level) return;
        UIController.Instance.CanBack = false;
        isCompleted = true;
        if (playBtnTutorialTemplate is not null) LobbyHint.Copy(playBtnTutorialTemplate, MainMenuController.Instance?.cameraCanvas);
        UnRegister();
    }

    public override void LoadFromJson() => LoadFromJson<PlayBtnTutorial>();
}
