// Tints a plate picture by the plate machine's upgrade level: from a layout, the tray under its plates.
using Lumivel.Engine;

namespace Lumivel.Game;

public class PlateSpriteController : KitchenRow
{
    public int id = 1100;
    public ShapeRenderer? PlateSprite;

    /// <summary>Tint per machine level (index level − 1).</summary>
    public Color[] sprites = [];

    internal override void Wire(RowParts parts)
    {
        id = parts.Entry.machineId;
        PlateSprite = parts.Tray(parts.Plates());
        sprites = KitchenDrawing.LevelTints(PlateSprite.color);
    }

    protected override void Start()
    {
        if (PlateSprite is not null && LevelPick.TryPick(sprites, KitchenData.MachineLevel(id, false), nameof(sprites), name, out var tint))
            PlateSprite.color = tint;
    }
}
