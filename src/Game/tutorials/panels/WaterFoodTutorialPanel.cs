// The first-dish panel of a drink poured by the multi-unit water station: its tap lets play run for a
// moment and then pours for the player.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class WaterFoodTutorialPanel : FoodTutorialPanel
{
    public override void Spawn(Vector3 position) => Open(this, position);

    protected override void Awake() => tapButton?.onClick.AddListener(OnClick);

    public void OnClick()
    {
        if (closed) return;
        closed = true;
        PauseHolder.End(this);
        Invoke(() =>
        {
            FindObjectOfType<MultiWaterMachine>()?.ServeFood();
            DestroySoon();
        }, CloseDelay);
    }

    public static WaterFoodTutorialPanel CreateTemplate(string name, string textKey)
    {
        Frame<WaterFoodTutorialPanel>(name, textKey, out var panel);
        return panel;
    }
}
