// The plain-pizza hint of an event pizza kitchen, opened by a plate whose plain base is tapped again and
// again. Step 1 points at the topping: its tap puts the topping on the first pizza that takes it, and that
// plate is the one step 2 points at; step 2's tap sends that pizza into the oven. Play runs meanwhile.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class PizzaPassiveTutorialController : Behaviour
{
    /// <summary>Under the level's popups: a pause or result panel covers it.</summary>
    public const int SortingOrder = PanelBuilder.PopupSortingOrder - 10;

    public static readonly Vector2 SpotSize = new(150f, 150f);

    public static readonly Vector2 MessageSize = new(560f, 110f);

    public SceneObject? goTut1;
    public SceneObject? goTut2;

    /// <summary>The topping bin step 1 points at.</summary>
    public ToppingIngredient? cheseTopping;

    /// <summary>The scene's event-pizza plates, in the scene's order.</summary>
    public PizzaPlate[] plates = [];

    public Transform? tfHand;

    /// <summary>The plate step 1 topped; none when no pizza took the topping.</summary>
    public PizzaPlate? currentPlate;

    /// <summary>The topping step 1 adds.</summary>
    public int toppingId = 61;

    public Button? step1Spot;
    public Button? step2Spot;
    public InstructionController? hand;

    // One hand template (outside every scene) for every pizza kitchen loaded.
    static InstructionController? handTemplate;

    protected override void Start()
    {
        plates = FindObjectsOfType<PizzaPlate>();
        foreach (var bin in FindObjectsOfType<ToppingIngredient>())
        {
            if (bin.foodId != toppingId) continue;
            cheseTopping = bin;
            break;
        }
    }

    /// <summary>Shows the first step and hides the second.</summary>
    public void Init()
    {
        goTut1?.SetActive(true);
        goTut2?.SetActive(false);
        if (cheseTopping is not null) Point(step1Spot, cheseTopping.transform.position);
        else hand?.TurnOff();
    }

    /// <summary>Step 1's tap: the topping on the first active plate whose pizza takes it, and the hand onto that plate.</summary>
    public void OnClickStep1()
    {
        // Never the plate of an earlier round.
        currentPlate = null;
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate is null || !plate.gameObject.activeInHierarchy || !plate.AddIngredient(toppingId)) continue;
            currentPlate = plate;
            break;
        }
        goTut1?.SetActive(false);
        goTut2?.SetActive(true);
        if (currentPlate is not null) Point(step2Spot, currentPlate.transform.position);
        else
        {
            step2Spot?.gameObject.SetActive(false);
            hand?.TurnOff();
        }
    }

    /// <summary>Step 2's tap: the chosen plate's pizza into the oven; with no plate chosen the step only hides.</summary>
    public void OnClickStep2()
    {
        var plate = currentPlate;
        currentPlate = null;
        if (plate is not null && IsAlive(plate)) plate.OnTutorial();
        goTut2?.SetActive(false);
        hand?.TurnOff();
    }

    // The step's tap spot and the hand over the kitchen point.
    void Point(Button? spot, Vector3 world)
    {
        if (spot is not null)
        {
            spot.gameObject.SetActive(true);
            TutorialPanelLayout.PlaceAt(spot.transform, world);
        }
        hand?.Init(world.X, world.Y, InstructionController.ClickAnimation);
    }

    /// <summary>The scene's hint, made hidden with its two steps when the scene has none yet.</summary>
    public static PizzaPassiveTutorialController Ensure()
    {
        if (FindObjectOfType<PizzaPassiveTutorialController>(includeInactive: true) is { } found) return found;
        var canvas = PanelBuilder.CreateCanvas("PizzaPassiveTutorial", SortingOrder);
        var hint = canvas.gameObject.AddComponent<PizzaPassiveTutorialController>();
        var rt = canvas.gameObject.rectTransform!;
        (hint.goTut1, hint.step1Spot) = Step(rt, "Step1", "tut_pizza_passive_1", hint.OnClickStep1);
        (hint.goTut2, hint.step2Spot) = Step(rt, "Step2", "tut_pizza_passive_2", hint.OnClickStep2);
        if (handTemplate is null || !IsAlive(handTemplate)) handTemplate = InstructionController.CreateTemplate();
        hint.hand = EngineObject.Instantiate(handTemplate);
        hint.tfHand = hint.hand.transform;
        hint.goTut1.SetActive(false);
        hint.goTut2.SetActive(false);
        return hint;
    }

    // A step: the ring over the spot it points at, which takes the step's tap, and its message beside the
    // ring; the message takes no tap, so the plates and stations it covers still do.
    static (SceneObject, Button) Step(RectTransform parent, string name, string key, Action tap)
    {
        var step = PanelBuilder.AddRect(parent, name, Vector2.Zero, Vector2.Zero);
        PanelBuilder.Stretch(step);
        var ring = PanelBuilder.AddImage(step, "Spot", TutorialPanelLayout.RingSprite, Vector2.Zero, SpotSize);
        var spot = ring.gameObject.AddComponent<Button>();
        spot.targetGraphic = ring;
        spot.onClick.AddListener(tap);
        var box = PanelBuilder.AddImage(step, "Message", PanelBuilder.CardSprite, Vector2.Zero, MessageSize);
        box.type = Image.Type.Sliced;
        box.raycastTarget = false;
        var text = PanelBuilder.AddText(box.transform, "Text", LocalizationManager.GetTranslationOrEnglish(key), PanelBuilder.BodyFont,
            Vector2.Zero, MessageSize - new Vector2(40f, 10f));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = PanelBuilder.SmallFont;
        text.resizeTextMaxSize = PanelBuilder.BodyFont;
        text.raycastTarget = false;
        step.gameObject.AddComponent<MessageBeside>().Bind(box.rectTransform, ring.rectTransform, true);
        return (step.gameObject, spot);
    }
}
