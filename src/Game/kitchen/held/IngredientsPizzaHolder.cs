// The dough dispenser: keeps every free assembly plate supplied with a pizza base, one plate a cycle,
// without being tapped. A cycle with a free plate flies a picture of the base over, lands the base 0.3 s
// in and lasts 0.65 s; without one it waits 0.15 s.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class IngredientsPizzaHolder : Machine
{
    public const float LandSeconds = 0.3f;
    public const float SettleSeconds = 0.5f;
    public const float CycleSeconds = 0.65f;
    public const float IdleSeconds = 0.15f;
    public const float FlightSeconds = 0.4f;

    public PizzaPlateController[] plates = [];
    public AudioClip? clickAudio;
    public bool isEvent;
    public bool isIngredientUnlocked;
    public Vector3 originScale = Vector3.One;

    /// <summary>True while a give cycle runs.</summary>
    public bool isAutoGiveBun;

    float cycleTime;
    float cycleLength;
    int target = -1;
    bool landed;
    Food? prop;
    Vector3 propFrom;
    Vector3 propTo;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        var found = new List<PizzaPlateController>();
        foreach (var station in parts.Stations(parts.Entry.plates))
            if (station is PizzaPlateController plate) found.Add(plate);
        plates = found.ToArray();
        isEvent = parts.IsEvent;
        clickAudio = AudioClips.Get(KitchenSceneBuilder.TapSound);
        parts.FoodAtRest = true;
    }

    protected override void Start()
    {
        originScale = transform.localScale;
        isIngredientUnlocked = KitchenData.IsIngredientUnlocked(foodId, isEvent);
    }

    protected override void Update()
    {
        if (!isAutoGiveBun) BeginCycle();
        float dt = Time.deltaTime;
        cycleTime += dt;
        FlyProp();
        if (target >= 0 && !landed && cycleTime >= LandSeconds)
        {
            landed = true;
            plates[target].StoreCookedFood(foodId);
        }
        if (cycleTime >= cycleLength) isAutoGiveBun = false;
    }

    void BeginCycle()
    {
        isAutoGiveBun = true;
        cycleTime = 0f;
        landed = false;
        target = -1;
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate is null || !plate.gameObject.activeInHierarchy || plate.activeFood is not null) continue;
            target = i;
            break;
        }
        cycleLength = target >= 0 ? CycleSeconds : IdleSeconds;
        if (target >= 0) LaunchProp(plates[target]);
    }

    // The prop is only a picture: the plate makes its own base when it lands.
    void LaunchProp(PizzaPlateController plate)
    {
        prop = FoodFactory.Instance?.SpawnFoodById(foodId, transform);
        if (prop is null) return;
        var from = transform.position;
        var to = plate.transform.position;
        propFrom = new Vector3(from.X, from.Y, -0.4f);
        propTo = new Vector3(to.X, to.Y, -0.4f);
        prop.transform.position = propFrom;
    }

    void FlyProp()
    {
        if (prop is null) return;
        float t = Math.Min(1f, cycleTime / FlightSeconds);
        prop.transform.position = Vector3.Lerp(propFrom, propTo, EaseFunctions.Evaluate(Ease.OutQuint, t));
        if (t < 1f) return;
        prop.DisposeFood();
        prop = null;
    }

    /// <summary>A base on the first plate that takes one, at once.</summary>
    public override bool ServeFood()
    {
        clickTimeStamp = Time.time;
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate is null || !plate.gameObject.activeInHierarchy || !plate.StoreCookedFood(foodId)) continue;
            state = MachineStates.Standby;
            return true;
        }
        return false;
    }

    /// <summary>The tutorial's step: a base on the first plate.</summary>
    public void PizzaHolderTut()
    {
        if (plates.Length > 0) plates[0].StoreCookedFood(foodId);
    }

    public override bool FillIngredent() => false;

    public override void TossFood() { }

    public override void BackToWorkingStatus() { }

    protected override void OnTap()
    {
        StationPress.Play(transform, originScale);
        PlaySfx(clickAudio);
    }
}
