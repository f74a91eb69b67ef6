// The bun dispenser: never cooks; each tap puts a bun on the first free plate. A locked bun hides.
namespace Lumivel.Game;

public class BunMachine : PlateDispenser
{
    protected override void OnTap()
    {
        if (!isPlaying || !isIngredientUnlocked) return;
        Press();
        PlaySfx(clickAudio);
        ServeFood();
    }
}
