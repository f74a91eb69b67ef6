// A bin of the two-part cookers: a tap hands its food to the first cooker in play that is empty.
namespace Lumivel.Game;

public class IngredientHauChicken : IngredientBin
{
    public int id;
    public HauChickenMachineController[] machines = [];

    public override int IngredientId => id;

    internal override void Wire(BinParts parts)
    {
        base.Wire(parts);
        id = parts.Entry.id;
        var cookers = new List<HauChickenMachineController>();
        foreach (var station in parts.Stations())
            if (station is HauChickenMachineController cooker) cookers.Add(cooker);
        machines = cookers.ToArray();
    }

    public void AddIngredient()
    {
        if (!isIngredientUnlocked) return;
        Press();
        KitchenData.PlaySfx(clickAudio);
        for (int i = 0; i < machines.Length; i++)
        {
            var cooker = machines[i];
            if (cooker is null || !cooker.IsUnlock()) continue;
            if (cooker.StoreCookedFood(id)) return;
        }
    }

    // While none of its cookers takes part the bin stays out of sight, behind their lock sign.
    protected override void Start()
    {
        if (SetUpBin() && !AnyCookerInPlay()) HideWhenLocked();
    }

    bool AnyCookerInPlay()
    {
        for (int i = 0; i < machines.Length; i++)
            if (machines[i] is { isUnlock: true }) return true;
        return false;
    }

    protected override void OnTap() => AddIngredient();
}
