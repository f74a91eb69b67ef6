// Tints a plate picture by the plate machine's upgrade level.
using Lumivel.Engine;

namespace Lumivel.Game;

public class PlateSpriteController : Behaviour
{
    public int id = 1100;
    public ShapeRenderer? PlateSprite;

    /// <summary>Tint per machine level (index level − 1).</summary>
    public Color[] sprites = [];

    protected override void Start()
    {
        if (PlateSprite is not null && LevelPick.TryPick(sprites, KitchenData.MachineLevel(id, false), nameof(sprites), name, out var tint))
            PlateSprite.color = tint;
    }
}
