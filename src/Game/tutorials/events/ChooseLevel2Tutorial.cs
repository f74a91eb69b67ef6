// The first return to the lobby: when the map focuses the event's level (level 2 of the first restaurant after
// level 1 was won), the hint that points at that level's button opens over the lobby; going back stays off
// until the Play hint that follows it is tapped. Its id (201) is what the lobby's first-visit back rule waits for.
namespace Lumivel.Game;

public sealed class ChooseLevel2Tutorial : LobbyLevelTutorial
{
    public ChooseLevel2TutorialPanel? chooseLevel2TutorialTemplate => templateSource?.Invoke() as ChooseLevel2TutorialPanel;

    // The hint points at the event's own level.
    protected override void Opened(LobbyHint hint)
    {
        if (hint is not ChooseLevel2TutorialPanel panel) return;
        panel.chapter = chapter;
        panel.level = level;
    }

    public override void LoadFromJson() => LoadFromJson<ChooseLevel2Tutorial>();
}
