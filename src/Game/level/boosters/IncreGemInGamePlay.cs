// The rubies of the full piggy bank bought during a level fly in: on the signal, ten gems leave the middle
// of the kitchen one after another, 50 ms of real time apart, and land on the ruby counter with the coin
// sound. A fly-in runs to its end even when another one starts.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IncreGemInGamePlay : Behaviour
{
    public const int Gems = 10;
    public const float GemInterval = 0.05f;
    public const float FlightSpeed = 1.2f;

    public SceneObject? gemProp;

    /// <summary>Where the gems land.</summary>
    public RectTransform? gemIcon;
    public AudioClip? coinIncreaseAudio;

    /// <summary>The canvas the gems fly over.</summary>
    public Canvas? flyLayer;

    /// <summary>Gems that have landed.</summary>
    public int landed;

    Action<object?>? onSignal;

    protected override void Start()
    {
        onSignal = _ => StartCoroutine(FlyIn());
        SignalBus.Instance.Register(Signal.IncreGemInGamePlay, onSignal);
    }

    protected override void OnDestroy()
    {
        if (onSignal is not null && SignalBus.IsAwake) SignalBus.Instance.Unregister(Signal.IncreGemInGamePlay, onSignal);
    }

    IEnumerator FlyIn()
    {
        for (int i = 0; i < Gems; i++)
        {
            Launch();
            yield return Wait.RealSeconds(GemInterval);
        }
    }

    void Launch()
    {
        if (gemProp is null || flyLayer is null || gemIcon is null) return;
        var gem = Instantiate(gemProp, flyLayer.transform);
        gem.SetActive(true);
        var from = ScreenPoints.OnCanvas(flyLayer, Vector3.Zero);
        gem.transform.position = from;
        var to = ScreenPoints.OnCanvas(flyLayer, gemIcon);
        gem.AddComponent<BezierFollow>().Init1CurveWithoutRandomPoint(from, to, FlightSpeed, () =>
        {
            landed++;
            KitchenData.PlaySfx(coinIncreaseAudio);
            FlyInEffects.Shrink(gem);
        });
    }
}
