// The hint on the level map's Play button, once the player has chosen the event's level through the hint
// before it (that hint tells the bus the level is open): so the two never show at once.
namespace Lumivel.Game;

public sealed class PlayBtnTutorial : LobbyLevelTutorial
{
    public PlayBtnTutorialPanel? playBtnTutorialTemplate => templateSource?.Invoke() as PlayBtnTutorialPanel;

    public override void LoadFromJson() => LoadFromJson<PlayBtnTutorial>();
}
