// An oven place with no cooking of its own: a place the player owns shows nothing, one not owned shows the
// oven body with its lock sign. Its station operations do nothing.
using Lumivel.Engine;

namespace Lumivel.Game;

public class PizzaMachineBase : Machine
{
    /// <summary>The place among the restaurant's ovens of its machine, from 0.</summary>
    public int countMachine;
    public ShapeRenderer? machineBody;
    public SceneObject? locked;
    public Color[] machineBodiesSprites = [];
    public bool isMachineUnlock;
    public Collider? boxCollider2D;
    public Food? activeFood;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        countMachine = parts.IntOption("countMachine");
        machineBody = parts.Body;
        machineBodiesSprites = parts.BodyTints;
        boxCollider2D = parts.Collider;
        var sign = SceneObject.Create("Locked", transform);
        KitchenPieces.Lock(sign.transform, parts.Entry.label);
        locked = sign;
    }

    protected override void Start() => StartUp();

    /// <summary>Reads the player's record: an owned place hides its body and sign, one not owned shows both.</summary>
    protected virtual void StartUp()
    {
        isMachineUnlock = KitchenData.IsMachineUnlocked(id, false);
        workDuration = KitchenData.MachineWorkTime(id, false);
        int level = KitchenData.MachineLevel(id, false);
        bool owned = UnitRow.IsActive(countMachine, isMachineUnlock, KitchenData.MachineCount(id, false));
        if (machineBody is not null)
        {
            machineBody.enabled = !owned;
            if (owned && LevelPick.TryPick(machineBodiesSprites, level, nameof(machineBodiesSprites), name, out var tint)) machineBody.color = tint;
        }
        locked?.SetActive(!owned);
        // The place takes no taps of its own: its tap area only stands in the way while it is shown.
        if (boxCollider2D is not null) boxCollider2D.enabled = !owned;
    }

    public override bool FillIngredent() => false;

    public override bool ServeFood() => false;

    public override void TossFood() { }

    public override void BackToWorkingStatus() { }
}
