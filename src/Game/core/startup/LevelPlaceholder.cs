// A gameplay scene until the level itself exists: names the level being played and goes back to the lobby.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Serves each restaurant scene name that still has no builder when GameScenes.Register reaches it,
/// so the one Build tells them apart by scene.name and by the level held in LevelDataController.
/// </summary>
public static class LevelPlaceholder
{
    public static void Build(Scene scene)
    {
        var popup = PanelBuilder.CreatePopup("LevelCanvas", scene.name, new Vector2(640f, 400f), SceneFitting.MainCanvas().transform);
        // Null when no level was set before the scene opened; otherwise chapter 2 with id 5 reads
        // "Level 2-5", whatever the culture.
        var level = LevelDataController.Instance.currentLevel;
        var name = level is null
            ? "No level chosen"
            : "Level " + level.chapter.ToString(CultureInfo.InvariantCulture) + "-" + level.id.ToString(CultureInfo.InvariantCulture);
        PanelBuilder.AddText(popup.Card, "LevelName", name, PanelBuilder.BigFont, new Vector2(0f, 50f), new Vector2(560f, 80f));
        PanelBuilder.AddText(popup.Card, "Note", "The kitchen is being set up.", PanelBuilder.BodyFont, new Vector2(0f, -20f), new Vector2(560f, 40f));
        var back = PanelBuilder.AddButton(popup.Card, "BackBtn", "Menu", PanelButtonStyle.Grey, new Vector2(0f, -120f));
        back.onClick.AddListener(() => SceneController.Instance.LoadScene(GameScenes.MainMenu));
        SceneFitting.Fit();
    }
}
