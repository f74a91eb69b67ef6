// The wine rack: when a bottle is ready it fills every empty glass slot its level opens, and a tap (or the
// automatic-serving booster) serves the first glass to a customer who ordered wine; every serve starts a
// new bottle, while the glasses left on the rack stay there.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class WineMachine : DirectServeMachine
{
    const int Slots = 3;

    public AudioClip? addIngredientSfx;

    /// <summary>The glasses on the rack; empty slots are null.</summary>
    public Food?[] foods = new Food?[Slots];

    /// <summary>Where each glass stands.</summary>
    public Transform[] foodSpawnPos = [];

    /// <summary>The number of glass slots in use: the machine's level.</summary>
    public int machineLevel;

    /// <summary>The rack may be refilled.</summary>
    public bool isReady;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        addIngredientSfx = AudioClips.Get(KitchenSceneBuilder.AddSound);
        foodSpawnPos = new Transform[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var place = SceneObject.Create("Glass" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), transform);
            place.transform.localPosition = new Vector3((i - 1) * parts.Size.X * 0.3f, -parts.Size.Y * 0.18f, 0f);
            foodSpawnPos[i] = place.transform;
        }
    }

    protected override void ReadStart(bool eventStore)
    {
        base.ReadStart(eventStore);
        isReady = true;
        machineLevel = KitchenData.MachineLevel(id, eventStore);
    }

    protected override void Ready() => isReady = true;

    /// <summary>The tap: the first glass goes to a customer who ordered wine and a new bottle starts; false with no glass on the rack.</summary>
    public override bool ServeFood()
    {
        if (!isPlaying || !Wanted(foodId)) return false;
        for (int i = 0; i < machineLevel && i < foods.Length; i++)
        {
            if (foods[i] is not { } glass) continue;
            if (glass.OnClick())
            {
                ServedSound();
                foods[i] = null;
            }
            state = MachineStates.Standby;
            FillIngredent();
            return true;
        }
        return false;
    }

    protected override void OnTap() => ServeFood();

    protected override void StateTick()
    {
        if (state != MachineStates.Completed || !isReady) return;
        for (int i = 0; i < machineLevel && i < foods.Length && i < foodSpawnPos.Length; i++)
        {
            if (foods[i] is null) foods[i] = FoodFactory.Instance?.SpawnFoodById(foodId, foodSpawnPos[i]);
        }
        if (IsItemActive(ItemType.AutoServe) && ServeFood())
        {
            isReady = false;
            ShowEffect(autoServeEffect, transform.position);
        }
        // The rack settles once it is full; replaying the same frame every frame would only restart it.
        if (animationController is { } look && look.currentAnim != Idle) look.PlayAnimation(Idle, false);
    }
}
