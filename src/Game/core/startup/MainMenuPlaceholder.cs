// A plain lobby until the real one: the unlocked levels of a restaurant, each with a Play button that
// starts the level the way the level map does, through the scene controller; arrows go through the
// restaurants that have a kitchen; the top bar with the counters the fly-ins land on, and the reward popup.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class MainMenuPlaceholder : Behaviour
{
    const int Columns = 6;
    const int MaxShown = 18;

    public RectTransform? listRoot;
    public UIText? title;

    /// <summary>The restaurant shown: the last one played when it has a kitchen, else the first.</summary>
    public int Chapter { get; private set; } = 1;

    public static void Build(Scene scene)
    {
        var canvas = SceneFitting.MainCanvas();
        var safeArea = SceneFitting.SafeArea(canvas.transform);
        var card = PanelBuilder.AddImage(safeArea, "Card", PanelBuilder.CardSprite, new Vector2(0f, -50f), new Vector2(1120f, 560f));
        card.type = Image.Type.Sliced;
        var ribbon = PanelBuilder.AddImage(card.transform, "Ribbon", PanelBuilder.RibbonSprite, new Vector2(0f, 280f), PanelBuilder.RibbonSize);
        ribbon.type = Image.Type.Sliced;
        ribbon.raycastTarget = false;
        var title = PanelBuilder.AddText(ribbon.transform, "Title", "", PanelBuilder.TitleFont, Vector2.Zero, PanelBuilder.RibbonSize, Color.white);

        var lobby = canvas.gameObject.AddComponent<MainMenuPlaceholder>();
        lobby.title = title;
        lobby.listRoot = PanelBuilder.AddRect(card.transform, "Levels", Vector2.Zero, new Vector2(1040f, 480f));
        var previous = PanelBuilder.AddButton(card.transform, "PreviousBtn", "<", PanelButtonStyle.Grey, new Vector2(-480f, 300f), new Vector2(80f, 64f));
        previous.onClick.AddListener(() => lobby.Step(-1));
        var next = PanelBuilder.AddButton(card.transform, "NextBtn", ">", PanelButtonStyle.Grey, new Vector2(480f, 300f), new Vector2(80f, 64f));
        next.onClick.AddListener(() => lobby.Step(1));
        var controller = canvas.gameObject.AddComponent<MainMenuController>();
        controller.cameraCanvas = canvas.transform;
        LobbyTopBar.Build(safeArea, controller);
        controller.UiRewardPanel = RewardPanelLayout.Build(canvas.transform);
        var flyLayer = SceneFitting.Layer(canvas.transform, "FlyLayer", PanelBuilder.PopupSortingOrder + 10);
        controller.flyLayer = flyLayer.transform;
        controller.UiRewardPanel.propLayer = flyLayer.transform;
        controller.blockClick = BlockLayer(flyLayer.transform);
        SceneFitting.Fit();
    }

    // Invisible, over everything of the lobby: it takes the taps while rewards fly.
    static SceneObject BlockLayer(Transform parent)
    {
        var block = PanelBuilder.AddImage(parent, "BlockClick", null, Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(block.rectTransform);
        block.color = Color.clear;
        block.gameObject.SetActive(false);
        return block.gameObject;
    }

    // The record is loaded by now; the list shows the latest unlocked levels.
    protected override void Start()
    {
        int played = DataController.Instance.currentChapter;
        if (HasKitchen(played)) Chapter = played;
        Show();
    }

    /// <summary>Goes to the next (or previous) restaurant that has a kitchen, round the list.</summary>
    public void Step(int direction)
    {
        int count = DataController.Instance.restaurantDatas?.Length ?? 0;
        for (int i = 1; i <= count; i++)
        {
            int chapter = (Chapter - 1 + direction * i + count * i) % count + 1;
            if (!HasKitchen(chapter)) continue;
            Chapter = chapter;
            Show();
            return;
        }
    }

    static bool HasKitchen(int chapter) =>
        DataController.Instance.GetGamePlayScene(chapter) is { } scene && KitchenSceneBuilder.LoadLayout(scene) is not null;

    void Show()
    {
        if (title is not null) title.text = DataController.Instance.GetRestaurantById(Chapter)?.restaurantName ?? "";
        if (listRoot is null) return;
        for (int i = listRoot.childCount - 1; i >= 0; i--) Destroy(listRoot.GetChild(i).gameObject);
        var levels = UnlockedLevels(DataController.Instance, Chapter);
        int first = Math.Max(0, levels.Count - MaxShown);
        for (int i = first; i < levels.Count; i++) AddLevel(listRoot, i - first, levels[i]);
    }

    /// <summary>Level 1 and every level whose previous one has been won, in order.</summary>
    public static List<int> UnlockedLevels(DataController data, int chapter)
    {
        var levels = new List<int>();
        int total = data.GetTotalLevelsPerRestaurant(chapter);
        for (int id = 1; id <= total; id++)
        {
            if (id > 1 && data.GetLevelState(chapter, id - 1) < 1) break;
            levels.Add(id);
        }
        return levels;
    }

    /// <summary>Starts a level as the level map does: the level's data, the chapter, a save, then its restaurant's scene.</summary>
    public static void PlayLevel(int chapter, int levelId)
    {
        var data = DataController.Instance;
        var levels = LevelDataController.Instance;
        levels.currentLevel = levels.GetLevelData(chapter, levelId);
        data.currentChapter = chapter;
        data.SaveData(false);
        SceneController.Instance.LoadScene(data.GetGamePlayScene(chapter) ?? "");
    }

    void AddLevel(RectTransform parent, int slot, int levelId)
    {
        int column = slot % Columns, row = slot / Columns;
        var at = new Vector2(-425f + column * 170f, 150f - row * 150f);
        var cell = PanelBuilder.AddRect(parent, "Level" + levelId.ToString(CultureInfo.InvariantCulture), at, new Vector2(160f, 140f));
        int stars = DataController.Instance.GetLevelState(Chapter, levelId);
        PanelBuilder.AddText(cell, "Name", Chapter.ToString(CultureInfo.InvariantCulture) + "-" + levelId.ToString(CultureInfo.InvariantCulture),
            PanelBuilder.TitleFont, new Vector2(0f, 42f), new Vector2(150f, 44f));
        for (int s = 0; s < 3; s++)
        {
            var star = PanelBuilder.AddImage(cell, "Star" + s.ToString(CultureInfo.InvariantCulture), s < stars ? "star" : "star_empty",
                new Vector2(-32f + s * 32f, 8f), new Vector2(28f, 28f));
            star.raycastTarget = false;
        }
        var play = PanelBuilder.AddButton(cell, "PlayBtn", "Play", PanelButtonStyle.Green, new Vector2(0f, -38f), new Vector2(140f, 64f));
        int chapter = Chapter;
        play.onClick.AddListener(() => PlayLevel(chapter, levelId));
    }
}
