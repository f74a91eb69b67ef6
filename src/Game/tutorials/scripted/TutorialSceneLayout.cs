// A tutorial scene as data: the gameplay layout it copies, and what it adds to it: the foods and bins of
// its lesson that the kitchen lacks, the stations and ingredients it opens before their levels, the
// tutorial customers, the dishes already on plates, the booster buttons and combo bar in tutorial mode,
// the scripted tutorial with its references (scene objects by name) and its step panels.
namespace Lumivel.Game;

public sealed class TutorialSceneLayout
{
    public string scene = "";

    /// <summary>The kitchen layout (in "Kitchens/") the scene is built from.</summary>
    public string copies = "";

    public bool readyCookingHint;

    /// <summary>Foods and bins the copy gets besides the kitchen's own (a topping only the lesson uses).</summary>
    public KitchenFoodEntry[] foods = [];
    public KitchenBinEntry[] bins = [];

    /// <summary>Machine and ingredient ids open in this scene whatever the level played.</summary>
    public int[] openMachines = [];
    public int[] openIngredients = [];

    /// <summary>The combo bar's countdown waits for the first combo of three.</summary>
    public bool comboTut;

    /// <summary>The ice-cream booster does not act by itself until a tutorial lets it.</summary>
    public bool iceCreamTut;

    public TutorialCustomerEntry[] customers = [];
    public TutorialDishEntry[] dishes = [];

    /// <summary>The scripted tutorial's class.</summary>
    public string tutorial = "";

    public TutorialReferenceEntry[] references = [];

    /// <summary>Number fields of the tutorial (a machine id to wait for).</summary>
    public TutorialNumberEntry[] numbers = [];

    public TutorialPanelEntry[] panels = [];
}

public sealed class TutorialNumberEntry
{
    public string field = "";
    public float value;
}

public sealed class TutorialCustomerEntry
{
    /// <summary>Index of the seat in the layout's seats.</summary>
    public int seat;

    /// <summary>Index of the kind of customer in the layout's customers.</summary>
    public int kind;

    public int[] orders = [];

    /// <summary>Share of the tutorial customer's patience.</summary>
    public float patience = 1f;

    public bool activeAtStart = true;

    /// <summary>The tutorial field that holds this customer, if any.</summary>
    public string field = "";
}

public sealed class TutorialDishEntry
{
    public string plate = "";
    public int food;
}

public sealed class TutorialReferenceEntry
{
    public string field = "";

    /// <summary>The scene object whose component (of the field's type) the field takes.</summary>
    public string target = "";
}

public sealed class TutorialPanelEntry
{
    /// <summary>The tutorial field that holds the panel; an array field takes it at <see cref="index"/>.</summary>
    public string field = "";

    public int index = -1;

    /// <summary>The step operation the panel's button runs.</summary>
    public string step = "";

    public string text = "";
    public string fallback = "";

    /// <summary>The scene object the panel points at; empty for a message panel.</summary>
    public string target = "";

    public bool hand = true;
}
