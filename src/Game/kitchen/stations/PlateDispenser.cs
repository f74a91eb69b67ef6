// A dispenser that supplies plates without cooking: it shows its ingredient's upgrade level, hides its
// picture while the ingredient is locked, and hands out a portion to the first free plate of its row.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class PlateDispenser : Machine
{
    public ServePlateController[] plates = [];

    /// <summary>Tint of the ingredient per upgrade level (index level − 1).</summary>
    public Color[] sprites = [];
    public AudioClip? clickAudio;
    public bool isEvent;
    public ShapeRenderer? ingredientSprite;
    public bool isIngredientUnlocked;
    public Vector3 originScale = Vector3.One;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        plates = parts.Plates();
        isEvent = parts.IsEvent;
        clickAudio = AudioClips.Get(KitchenSceneBuilder.TapSound);
        sprites = parts.FoodTints;
        parts.FoodAtRest = true;
    }

    public override bool FillIngredent() => false;

    /// <summary>A portion on the first active plate that takes it; false when every plate is full or hidden.</summary>
    public override bool ServeFood()
    {
        float now = Time.time;
        clickTimeStamp = now;
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate is null || !plate.gameObject.activeInHierarchy || !plate.StoreCookedFood(foodId, true)) continue;
            state = MachineStates.Standby;
            return true;
        }
        return false;
    }

    public override void TossFood() { }

    public override void BackToWorkingStatus() { }

    protected override void Start()
    {
        originScale = transform.localScale;
        isIngredientUnlocked = KitchenData.IsIngredientUnlocked(foodId, isEvent);
        ingredientSprite = GetComponentInChildren<ShapeRenderer>();
        if (!isIngredientUnlocked)
        {
            if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
            return;
        }
        if (ingredientSprite is not null &&
            LevelPick.TryPick(sprites, KitchenData.IngredientLevel(foodId, isEvent), nameof(sprites), name, out var tint))
            ingredientSprite.color = tint;
    }

    protected void Press() => StationPress.Play(transform, originScale);
}
