// The miso pot: a takoyaki pan that simmers, and whose bowls follow its machine level.
namespace Lumivel.Game;

public class MisoMachineController : TakoyakiMachineController
{
    static readonly BatchProfile profile = new()
    {
        Tap = BatchTap.None,
        Plates = BatchPlates.ByMachineLevel,
        WorkEndAnimation = Lv3,
        WorkEndLoops = true,
        DeliverDelay = 0f,
        FillSound = true,
        WorkEndSound = true,
        ManagesCollider = true,
        Skin = SkinSource.Ingredient,
        DisposesClock = true,
    };

    protected override BatchProfile Profile => profile;
}
