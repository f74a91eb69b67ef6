// What a player reads from a station at a glance, following its state: the food sits pale and steaming
// while it cooks, pops up with a soft green glow when ready, and darkens to charcoal under grey smoke
// when it burns. An empty station shows no food, unless it is a dispenser.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class StationLook : Behaviour
{
    const float BurnSeconds = 0.6f;

    public Machine? machine;
    public SceneObject? food;
    public FoodLook? foodLook;
    public ShapeRenderer? glow;
    public Puffs? steam;
    public Puffs? smoke;

    /// <summary>Shows the food while the station is empty too (dispensers).</summary>
    public bool foodAtRest;

    /// <summary>The food shows on the station at all; drink machines show a gauge or a stream instead.</summary>
    public bool foodShown = true;

    /// <summary>The station draws its food itself (raw, baked, burned, and its level); the look leaves the food's picture alone.</summary>
    public bool stationTintsFood;

    MachineStates shown = (MachineStates)(-1);
    float since;

    protected override void Update()
    {
        if (machine is null) return;
        if (machine.state != shown) Enter(machine.state);
        since += Time.deltaTime;
        switch (shown)
        {
            case MachineStates.Working when food is not null:
                food.transform.localEulerZ = MathF.Sin(since * 9f) * 4f;
                break;
            case MachineStates.Completed when glow is not null:
                glow.color = glow.color.WithAlpha(0.3f + 0.15f * MathF.Sin(since * 5f));
                break;
            case MachineStates.Burned when !stationTintsFood:
                foodLook?.SetBurn(since / BurnSeconds);
                break;
        }
    }

    void Enter(MachineStates state)
    {
        shown = state;
        since = 0f;
        // A dispenser shows its food at rest, unless its ingredient is locked and the dispenser hid it.
        bool holding = foodShown && (state != MachineStates.Standby || (foodAtRest && machine is not PlateDispenser { isIngredientUnlocked: false }));
        food?.SetActive(holding);
        if (food is not null)
        {
            Tween.Kill(food.transform);
            food.transform.localEulerZ = 0f;
            food.transform.localScale = Vector3.One;
        }
        if (foodLook is not null && !stationTintsFood)
        {
            foodLook.SetBurn(0f);
            foodLook.SetQuality(machine?.animationController?.skinLevel ?? 1);
        }
        if (glow is not null) glow.enabled = state == MachineStates.Completed;
        steam?.Play(state == MachineStates.Working);
        smoke?.Play(state == MachineStates.Burned);
        if (state == MachineStates.Completed && food is not null)
        {
            food.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
            food.transform.DoScale(Vector3.One, 0.35f).SetEase(Ease.OutBounce);
        }
        else if (state == MachineStates.Working && food is not null)
        {
            food.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        }
    }
}
