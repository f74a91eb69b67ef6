// The first-dish panel of the event kitchen's chili-oil pizza: three taps make the pizza for the player, a base
// from the dough, the chili oil on it, the pizza into the oven. Between taps play runs half a second so the
// player sees each step land.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EventPizzaTutorialController : FoodTutorialPanel
{
    /// <summary>Seconds of play (scaled) between a step's tap and the next step.</summary>
    public const float StepDelay = 0.5f;

    public SceneObject? goTut1;
    public SceneObject? goTut2;
    public SceneObject? goTut3;

    /// <summary>The box of the step texts, hidden while play runs between steps.</summary>
    public SceneObject? messageBox;

    /// <summary>The topping the second step adds.</summary>
    public int toppingId = 61;

    /// <summary>The topped pizza the third step bakes.</summary>
    public int pizzaId = 52361;

    /// <summary>The step waiting for its tap, 1 to 3; 0 while play runs between steps.</summary>
    public int step;

    public override void Spawn(Vector3 position)
    {
        UIController.Instance.CanBack = false;
        var panel = Open(this, position);
        if (panel.focus is not null && panel.mask is not null) panel.focus.position = panel.mask.position;
        panel.Show(1);
    }

    protected override void Awake() => tapButton?.onClick.AddListener(OnClick);

    public void OnClick()
    {
        if (closed) return;
        switch (step)
        {
            case 1:
                Next(goTut1);
                FindObjectOfType<BunMachine>()?.ServeFood();
                Invoke(() => Show(2), StepDelay);
                break;
            case 2:
                Next(goTut2);
                TapTopping();
                Invoke(() => Show(3), StepDelay);
                break;
            case 3:
                closed = true;
                TutorialStepRunner.GiveBackAfterHint();
                Next(goTut3);
                ToppedPlate()?.OnTutorial();
                DestroySoon();
                break;
        }
    }

    // The step's tap: play runs and its object hides until the next step shows.
    void Next(SceneObject? shown)
    {
        step = 0;
        PauseHolder.End(this);
        shown?.SetActive(false);
        messageBox?.SetActive(false);
    }

    void Show(int next)
    {
        if (closed) return;
        step = next;
        messageBox?.SetActive(true);
        goTut1?.SetActive(next == 1);
        goTut2?.SetActive(next == 2);
        goTut3?.SetActive(next == 3);
        if (next > 1) PauseHolder.Hold(this);
    }

    void TapTopping()
    {
        foreach (var bin in FindObjectsOfType<ToppingIngredient>())
        {
            if (bin.foodId != toppingId) continue;
            bin.AddIngredient();
            return;
        }
    }

    // The first event-pizza plate holding the topped pizza; none when the player's base never reached a plate.
    PizzaPlate? ToppedPlate()
    {
        foreach (var plate in FindObjectsOfType<PizzaPlate>())
            if (plate.activeFood is { } food && food.FoodId == pizzaId) return plate;
        return null;
    }

    /// <summary>A template of the three steps, each with the text of its key.</summary>
    public static EventPizzaTutorialController CreateTemplate(string name, string[] stepKeys, int toppingId, int pizzaId)
    {
        var parts = Frame<EventPizzaTutorialController>(name, "", out var panel);
        panel.toppingId = toppingId;
        panel.pizzaId = pizzaId;
        var steps = new SceneObject?[3];
        for (int i = 0; i < steps.Length && i < stepKeys.Length; i++)
        {
            var text = PanelBuilder.AddText(parts.Message, "Step" + (i + 1), LocalizationManager.GetTranslationOrEnglish(stepKeys[i]),
                PanelBuilder.BodyFont, Vector2.Zero, TutorialPanelLayout.MessageSize - new Vector2(40f, 20f));
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = PanelBuilder.SmallFont;
            text.resizeTextMaxSize = PanelBuilder.BodyFont;
            text.raycastTarget = false;
            text.gameObject.SetActive(i == 0);
            steps[i] = text.gameObject;
        }
        parts.Text.gameObject.SetActive(false);
        panel.messageBox = parts.Message.gameObject;
        (panel.goTut1, panel.goTut2, panel.goTut3) = (steps[0], steps[1], steps[2]);
        return panel;
    }
}
