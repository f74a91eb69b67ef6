// The level's win and lose panels, built when the level first asks for one: a level opens at most one of
// them, and both built up front were about a tenth of a level's start. Each opens on its own canvas, drawn
// in the order panels are shown, so one built late draws where one built early did.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class LevelResultPanels(Transform canvas, bool isEvent)
{
    public WinPanelController Win() => isEvent ? EventWinPanelController.CreateEvent(canvas) : WinPanelController.Create(canvas);

    /// <summary>The season restaurant ends on its own lose panel, the other event restaurants on theirs.</summary>
    public LosePanelController Lose(int chapter)
    {
        if (!isEvent) return LosePanelController.Create(canvas);
        return chapter == GameController.SeasonRestaurant ? EventLosePanelForValentine.CreateEvent(canvas) : EventLosePanel.CreateEvent(canvas);
    }
}
