// A greyed spot with a padlock where a station or bin will stand once the upgrades open it.
using Lumivel.Engine;

namespace Lumivel.Game;

public class KitchenLockSign : Behaviour
{
    /// <summary>The machine whose lock this shows; 0 when it shows an ingredient's.</summary>
    public int machineId;
    public int ingredientId;
    public bool isEvent;

    protected override void Start()
    {
        bool open = machineId != 0 ? KitchenData.IsMachineUnlocked(machineId, isEvent) : KitchenData.IsIngredientUnlocked(ingredientId, isEvent);
        gameObject.SetActive(!open);
    }
}
