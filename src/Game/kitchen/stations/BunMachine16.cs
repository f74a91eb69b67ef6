// The bun warmer with plates: keeps its row supplied by itself, one plate at a time. Each give finds the
// first active empty plate, flies a bun there and puts it down 0.4 s later, then rests 0.15 s; with no
// free plate it only rests. It gives also while the bun is locked and after the level has ended. A tap
// only answers with the press and a click.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class BunMachine16 : PlateDispenser
{
    public const float FlightSeconds = 0.4f;
    public const float RestSeconds = 0.15f;

    /// <summary>A give cycle runs.</summary>
    public bool isAutoGiveBun;

    // The running give: the plate it goes to (-1 when none was free) and the game time of its next step.
    int givingTo = -1;
    bool landed;
    float nextStep;

    /// <summary>The flying bun's scale on its way to plates 0, 1, 2: the row recedes; later plates take the normal size.</summary>
    public static float FlightScale(int plate) => plate switch { 0 => 1.1f, 1 => 0.9f, 2 => 0.75f, _ => 1f };

    protected override void Update()
    {
        float now = Time.time;
        if (!isAutoGiveBun)
        {
            StartGive(now);
            return;
        }
        if (now < nextStep) return;
        if (givingTo >= 0 && !landed)
        {
            // A plate filled meanwhile refuses; the flying bun lands all the same.
            plates[givingTo].StoreCookedFood(foodId, false);
            landed = true;
            nextStep = now + RestSeconds;
            return;
        }
        isAutoGiveBun = false;
    }

    void StartGive(float now)
    {
        isAutoGiveBun = true;
        landed = false;
        givingTo = FirstFreePlate();
        if (givingTo < 0)
        {
            nextStep = now + RestSeconds;
            return;
        }
        TweenGiveBun(plates[givingTo], givingTo);
        state = MachineStates.Standby;
        nextStep = now + FlightSeconds;
    }

    int FirstFreePlate()
    {
        for (int i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate is not null && plate.gameObject.activeInHierarchy && plate.activeFood is null) return i;
        }
        return -1;
    }

    /// <summary>A bun picture from the pool flies from the warmer to the plate and goes back to the pool there.</summary>
    public void TweenGiveBun(ServePlateController plate, int index)
    {
        if (isPlaying && isIngredientUnlocked) Press();
        var prop = FoodFactory.Instance?.SpawnFoodById(foodId, transform);
        if (prop is null) return;
        var at = prop.transform.position;
        prop.transform.position = new Vector3(at.X, at.Y, -0.4f);
        float s = FlightScale(index);
        prop.transform.DoScale(new Vector3(s, s, s), FlightSeconds).SetEase(Ease.OutQuint);
        var to = plate.transform.position;
        prop.transform.DoMove(new Vector3(to.X, to.Y, -0.4f), FlightSeconds).SetEase(Ease.OutQuint).OnComplete(prop.DisposeFood);
    }

    protected override void OnTap()
    {
        Press();
        PlaySfx(clickAudio);
    }
}
