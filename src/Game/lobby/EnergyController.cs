// The lobby's energy counter, so far what grants need of it: the energy number, or the unlimited icon
// with the time left while an unlimited window runs (shown once a real second), the fly-in of granted
// unlimited energy, and the buy-energy panel a level opens when energy has run out. Regeneration joins
// with energy.
using System.Collections;
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EnergyController : Behaviour
{
    public const string NormalSprite = "energy";
    public const string UnlimitedSprite = "unlimited_energy";

    /// <summary>Curve parameter per real second of the unlimited fly-in.</summary>
    public const float FlySpeed = 1.8f;

    static readonly WaitForSeconds BeforeFly = new(0.2f);
    static readonly WaitForSecondsRealtime Tick = new(1f);
    static readonly WaitForSecondsRealtime BarShown = new(2f);

    public UIText? energyCount;
    public UIText? timeCountDown;
    public Image? energyIcon;
    /// <summary>Sprites of the icon: 0 normal, 1 unlimited.</summary>
    public string[] imageEneryIcons = [NormalSprite, UnlimitedSprite];
    public SceneObject? unlimitedEnergyPropTemplate;
    /// <summary>The default parent of the fly-in, and where it starts.</summary>
    public Transform? cameraCanvas;

    Routine? ticking;

    /// <summary>Keeps the shown energy while a fly-in of unlimited energy is still to come.</summary>
    public bool holdDisplay;

    /// <summary>Opens the buy-energy panel on its own overlay.</summary>
    public static BuyEnergyPanel OpenBuyEnergyPanel()
    {
        var panel = BuyEnergyPanel.Create();
        panel.Init();
        return panel;
    }

    protected override void Start() => ticking = StartCoroutine(Ticking());

    IEnumerator Ticking()
    {
        while (true)
        {
            if (!holdDisplay) Show();
            yield return Tick;
        }
    }

    /// <summary>The number, or the unlimited icon and the minutes and seconds left.</summary>
    public void Show()
    {
        var data = DataController.Instance;
        double elapsed = Math.Max(0, Math.Floor(DataController.ConvertToUnixTime(GameClock.UtcNow) - data.UnlimitedEnergyTimeStamp));
        int left = (int)Math.Max(0, data.UnlimitedEnergyDuration - elapsed);
        bool unlimited = left >= 1;
        if (energyIcon) energyIcon!.sprite = imageEneryIcons[unlimited ? 1 : 0];
        if (energyCount)
        {
            energyCount!.gameObject.SetActive(!unlimited);
            energyCount.text = data.Energy.ToString(CultureInfo.InvariantCulture);
        }
        if (timeCountDown)
        {
            timeCountDown!.gameObject.SetActive(unlimited);
            timeCountDown.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left / 60, left % 60);
        }
    }

    /// <summary>Flies the granted unlimited energy to the icon; the caller has added the minutes. No parent: <see cref="cameraCanvas"/>.</summary>
    public void PlayUnlimitedEnergyEffect(Transform? parent = null)
    {
        StopAllCoroutines();
        StartCoroutine(FlyUnlimited(parent ?? cameraCanvas));
    }

    IEnumerator FlyUnlimited(Transform? parent)
    {
        var bus = SignalBus.Instance;
        bus.FireSignal(Signal.ShowTopBar);
        yield return BeforeFly;
        if (unlimitedEnergyPropTemplate is not null && energyIcon && parent is not null)
        {
            var prop = Instantiate(unlimitedEnergyPropTemplate, parent);
            prop.transform.position = (cameraCanvas ?? parent).position;
            var flight = prop.AddComponent<BezierFollow>();
            flight.Init1CurveWithoutRandomPoint(prop.transform.position, energyIcon!.transform.position, FlySpeed, () => Land(prop), destroyIfDisable: true);
        }
        else
        {
            Land(null);
        }
        yield return BarShown;
        bus.FireSignal(Signal.HideTopBar);
    }

    void Land(SceneObject? prop)
    {
        if (prop) Destroy(prop!);
        StopCoroutine(ticking);
        holdDisplay = false;
        Show();
        if (energyIcon) FlyInEffects.Pulse(energyIcon!.transform, 1.3f);
        ticking = StartCoroutine(Ticking());
    }
}
