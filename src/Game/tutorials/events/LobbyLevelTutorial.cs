// The first lobby visit's bus events: each waits for a [chapter, level] payload of its own and, on a match,
// turns going back off and opens its hint over the lobby, under the main menu's camera canvas.
namespace Lumivel.Game;

public abstract class LobbyLevelTutorial : GameEvent
{
    public int chapter;
    public int level;

    /// <summary>Gives the hint's template; the registry makes it when the hint first opens, not when the events are read.</summary>
    internal Func<LobbyHint>? templateSource;

    LobbyHint? Template => templateSource?.Invoke();

    /// <summary>The copy has just opened.</summary>
    protected virtual void Opened(LobbyHint hint) { }

    public override void Handle(Message message)
    {
        if (IntAt(message, 0) != chapter || IntAt(message, 1) != level) return;
        UIController.Instance.CanBack = false;
        isCompleted = true;
        if (Template is { } template) Opened(LobbyHint.Copy(template, MainMenuController.Instance?.cameraCanvas));
        UnRegister();
    }
}
