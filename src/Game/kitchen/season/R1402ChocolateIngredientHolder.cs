// A chocolate bin of the season restaurant: its chocolate decides what the machine makes. A tap starts
// the first machine in play that takes it; a locked bin is hidden.
namespace Lumivel.Game;

public class R1402ChocolateIngredientHolder : IngredientBin
{
    public const int Dark = 1402100, White = 1402200;

    public int id;
    public R1402ChocolateMachine[] machines = [];

    public override int IngredientId => id;

    internal override void Wire(BinParts parts)
    {
        base.Wire(parts);
        id = parts.Entry.id;
        var found = new List<R1402ChocolateMachine>();
        foreach (var station in parts.Stations())
            if (station is R1402ChocolateMachine machine) found.Add(machine);
        machines = found.ToArray();
    }

    public void AddIngredient()
    {
        if (!isIngredientUnlocked) return;
        Press();
        KitchenData.PlaySfx(clickAudio);
        for (int i = 0; i < machines.Length; i++)
        {
            var machine = machines[i];
            if (machine is not null && machine.gameObject.activeInHierarchy && machine.FillIngredent(id)) return;
        }
    }

    protected override void Start() => SetUpBin();

    protected override void OnTap() => AddIngredient();
}
