// What one milestone of an event restaurant gives, as a small card beside its gift: one page per step,
// the step's rubies, minutes of unlimited energy and boosters. The first press anywhere takes it away.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EventRewardTooltipController : Behaviour
{
    /// <summary>One page per milestone step.</summary>
    public SceneObject[] goThresholds = [];

    /// <summary>The page shown; -1 for none.</summary>
    public int shownStep = -1;

    bool opened;

    /// <summary>Shows the page of that step; a step without a page shows nothing.</summary>
    public void Init(int threshold)
    {
        shownStep = threshold >= 0 && threshold < goThresholds.Length ? threshold : -1;
        for (int i = 0; i < goThresholds.Length; i++) goThresholds[i].SetActive(i == shownStep);
        opened = true;
    }

    protected override void Update()
    {
        // The press that opened the card is over before this frame.
        if (opened && Input.PressBeganThisFrame) Destroy(gameObject);
    }

    /// <summary>A card with one page per milestone of the restaurant, under <paramref name="parent"/>.</summary>
    public static EventRewardTooltipController Create(Transform parent, int chapter)
    {
        var layer = SceneFitting.Layer(parent, nameof(EventRewardTooltipController), PanelBuilder.PopupSortingOrder + 20);
        var tooltip = layer.gameObject.AddComponent<EventRewardTooltipController>();
        var milestones = EventMilestones.Of(chapter);
        var pages = new SceneObject[milestones.Length];
        for (int i = 0; i < milestones.Length; i++) pages[i] = Page(layer.transform, milestones[i]);
        tooltip.goThresholds = pages;
        return tooltip;
    }

    static SceneObject Page(Transform parent, EventMilestones.Milestone milestone)
    {
        var rewards = new List<(string sprite, string text)>();
        if (milestone.Rubies > 0) rewards.Add(("ruby", Number(milestone.Rubies)));
        if (milestone.EnergyMinutes > 0) rewards.Add((EnergyController.UnlimitedSprite, Number(milestone.EnergyMinutes) + "m"));
        foreach (int item in milestone.Items) rewards.Add((BoosterIcons.Of((ItemType)item), "x1"));
        float width = 40f + rewards.Count * 100f;
        var card = PanelBuilder.AddImage(parent, "Step" + Number(milestone.Level), PanelBuilder.CardSprite, new Vector2(0f, 130f), new Vector2(width, 140f));
        card.type = Image.Type.Sliced;
        for (int i = 0; i < rewards.Count; i++)
        {
            float x = -width * 0.5f + 70f + i * 100f;
            LevelPanelParts.Picture(card.transform, "Icon", rewards[i].sprite, new Vector2(x, 14f), 64f);
            PanelBuilder.AddText(card.transform, "Amount", rewards[i].text, PanelBuilder.BodyFont, new Vector2(x, -44f), new Vector2(96f, 32f));
        }
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
