// The energy counter of the lobby (and of the gameplay scenes): at its start it credits the energy that
// came back while the game was away, then once a real second it regenerates one energy every 1800 s of
// UTC up to the maximum, counts down an unlimited-energy window and shows the countdown ("mm:ss") or the
// full text. It opens the refill popup when a level cannot start, and flies granted energy to its icon.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class EnergyController : Behaviour
{
    public const int ENERGY_REPLENISH_TIME = 1800;
    public const string MaxEnergyKey = "MAX_ENERGY";
    public const string NormalSprite = "energy";
    public const string UnlimitedSprite = "unlimited_energy";
    public const int DefaultMaxEnergy = 5;

    public UIText? energyCount;
    public UIText? timeCountDown;
    public EnergyPanelController? buyEnergyPanelTemplate;
    public Image? energyIcon;

    /// <summary>0 the normal icon, 1 the unlimited one.</summary>
    public string[] imageEneryIcons = [NormalSprite, UnlimitedSprite];
    public SceneObject? energyPropTemplate;
    public SceneObject? unlimitedEnergyPropTemplate;
    public Transform? cameraCanvas;
    public SceneObject? buyEnergyBtn;
    public bool isOnGamePlay;
    public int currentEnergy;

    /// <summary>Keeps the shown energy while a fly-in of unlimited energy granted already is still to come.</summary>
    public bool holdDisplay;

    // Start has run: a counter shown again (on a panel) counts on at once.
    bool begun;

    // The "mm:ss" texts made so far and the energy numbers, so a ticking counter makes no new text.
    static readonly string?[] countdowns = new string?[100 * 60];
    static readonly string[] numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    static int MaxEnergy => Preferences.GetInt(MaxEnergyKey, DefaultMaxEnergy);

    static double Now => DataController.ConvertToUnixTime(GameClock.UtcNow);

    protected override void Start()
    {
        begun = true;
        CreditAwayEnergy();
        var data = DataController.Instance;
        ShowCount(data.Energy);
        currentEnergy = data.Energy;
        buyEnergyBtn?.SetActive(data.Energy == 0 && data.UnlimitedEnergyDuration <= 0);
        RestartTick();
    }

    // Switching the counter off stopped its tick; shown again it reads the record and ticks on.
    protected override void OnEnable()
    {
        if (!begun) return;
        var data = DataController.Instance;
        ShowCount(data.Energy);
        currentEnergy = data.Energy;
        buyEnergyBtn?.SetActive(data.Energy == 0 && data.UnlimitedEnergyDuration <= 0);
        RestartTick();
    }

    /// <summary>The whole periods since the regeneration stamp (none for a stamp in the future), at most a full bar.</summary>
    public static void CreditAwayEnergy()
    {
        var data = DataController.Instance;
        double elapsed = Now - data.EnergyTimeStamp;
        int periods = elapsed <= 0 ? 0 : (int)Math.Min(Math.Floor(elapsed / ENERGY_REPLENISH_TIME), MaxEnergy);
        int sum = data.Energy + periods;
        data.Energy = sum;
        if (periods > 0 && sum <= MaxEnergy) data.EnergyTimeStamp += periods * (double)ENERGY_REPLENISH_TIME;
    }

    void RestartTick()
    {
        StopAllCoroutines();
        StartCoroutine(Tick());
    }

    IEnumerator Tick()
    {
        while (true)
        {
            TickOnce();
            yield return Wait.RealSeconds(1f);
        }
    }

    /// <summary>One second of the counter: the unlimited window, the regeneration, the texts.</summary>
    public void TickOnce()
    {
        var data = DataController.Instance;
        double now = Now;
        bool unlimited = UpdateUnlimited(data, now);
        if (unlimited)
        {
            if (timeCountDown is not null && !holdDisplay) timeCountDown.text = Countdown(data.UnlimitedEnergyDuration);
        }

        double x = now - data.EnergyTimeStamp;
        if (x < -ENERGY_REPLENISH_TIME)
        {
            // The clock went back by more than a period: the period starts again now.
            data.EnergyTimeStamp = now;
            x = 0;
        }
        else if (x >= ENERGY_REPLENISH_TIME)
        {
            data.EnergyTimeStamp = now;
            data.Energy = data.Energy + 1;
            currentEnergy = data.Energy;
            x = 0;
            if (!unlimited)
            {
                buyEnergyBtn?.SetActive(data.Energy == 0);
                ShowCount(data.Energy);
            }
        }
        if (unlimited || holdDisplay) return;
        if (data.Energy < MaxEnergy)
        {
            if (timeCountDown is not null) timeCountDown.text = Countdown(SecondsLeft(x));
        }
        else
        {
            if (energyIcon is not null) energyIcon.sprite = imageEneryIcons[0];
            if (timeCountDown is not null) timeCountDown.text = LocalizationManager.GetTranslation("energy_full", "Full");
        }
    }

    // Counts the window down by the whole seconds since its stamp, and moves the stamp by just those seconds: a
    // stamp set to now would drop the part of a second each tick runs over, and the window would last longer.
    bool UpdateUnlimited(DataController data, double now)
    {
        double elapsed = Math.Max(0, Math.Floor(now - data.UnlimitedEnergyTimeStamp));
        data.UnlimitedEnergyDuration = (int)Math.Max(0, data.UnlimitedEnergyDuration - elapsed);
        bool unlimited = data.UnlimitedEnergyDuration > 0;
        // A stamp in the future (the clock went back) starts from now.
        if (unlimited) data.UnlimitedEnergyTimeStamp = now < data.UnlimitedEnergyTimeStamp ? now : data.UnlimitedEnergyTimeStamp + elapsed;
        if (holdDisplay) return unlimited;
        if (energyIcon is not null) energyIcon.sprite = imageEneryIcons[unlimited ? 1 : 0];
        energyCount?.gameObject.SetActive(!unlimited);
        return unlimited;
    }

    /// <summary>The whole seconds left of a period <paramref name="x"/> seconds old, the part of a second dropped: 30:00 as it starts.</summary>
    public static int SecondsLeft(double x) => (int)Math.Max(0, ENERGY_REPLENISH_TIME - x);

    /// <summary>Seconds as minutes and seconds, two digits each at least ("25:00", "01:40", "120:00").</summary>
    public static string Countdown(int seconds)
    {
        seconds = Math.Max(0, seconds);
        if (seconds < countdowns.Length) return countdowns[seconds] ??= Format(seconds);
        return Format(seconds);
    }

    static string Format(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);

    public void SetTextEnergyCount() => ShowCount(DataController.Instance.Energy);

    void ShowCount(int energy)
    {
        if (energyCount is not null) energyCount.text = energy >= 0 && energy < numbers.Length ? numbers[energy] : energy.ToString(CultureInfo.InvariantCulture);
    }

    // Refill and fly-ins -----------------------------------------------------------------------

    /// <summary>
    /// The refill popup of a level that cannot start: the scene's own, whose refill flies the new energy to the
    /// counter, or, in a scene without a counter, one on an overlay of its own.
    /// </summary>
    public static EnergyPanelController OpenBuyEnergyPanel()
    {
        var counter = FindObjectOfType<EnergyController>();
        var panel = counter?.buyEnergyPanelTemplate ?? EnergyPanelController.Create(null);
        return panel.Spawn(counter is null ? null : counter.PlayIncreaseEnergyEffect);
    }

    /// <summary>Shows the new number and flies one prop per energy gained since the last shown number.</summary>
    public void PlayIncreaseEnergyEffect()
    {
        var data = DataController.Instance;
        SetTextEnergyCount();
        int count = data.Energy - currentEnergy;
        currentEnergy = data.Energy;
        buyEnergyBtn?.SetActive(data.Energy == 0);
        StartCoroutine(EnergyFlight(count));
    }

    IEnumerator EnergyFlight(int count)
    {
        var menu = isOnGamePlay ? null : MainMenuController.Instance;
        menu?.BlockClickOn();
        SignalBus.Instance.FireSignal(Signal.ShowTopBar);
        yield return Wait.Seconds(0.2f);
        for (int i = 0; i < count; i++)
        {
            if (i > 0) yield return Wait.Seconds(0.1f);
            Fly(energyPropTemplate, 1f, null);
        }
        yield return Wait.Seconds(2f);
        SignalBus.Instance.FireSignal(Signal.HideTopBar);
        menu?.BlockClickOff();
    }

    /// <summary>Granted unlimited energy flies to the icon, which turns to the unlimited one on landing.</summary>
    public void PlayUnlimitedEnergyEffect(Transform? parent = null)
    {
        StopAllCoroutines();
        buyEnergyBtn?.SetActive(false);
        StartCoroutine(UnlimitedFlight(parent ?? cameraCanvas));
    }

    IEnumerator UnlimitedFlight(Transform? parent)
    {
        SignalBus.Instance.FireSignal(Signal.ShowTopBar);
        yield return Wait.Seconds(0.2f);
        Fly(unlimitedEnergyPropTemplate, MainMenuController.FlySpeed, parent, OnUnlimitedLanded);
        yield return Wait.Seconds(2f);
        SignalBus.Instance.FireSignal(Signal.HideTopBar);
    }

    void OnUnlimitedLanded()
    {
        holdDisplay = false;
        var data = DataController.Instance;
        bool unlimited = UpdateUnlimited(data, Now);
        if (energyIcon is not null)
        {
            energyIcon.sprite = imageEneryIcons[unlimited ? 1 : 0];
            FlyInEffects.Pulse(energyIcon.transform, 1.3f);
        }
        energyCount?.gameObject.SetActive(!unlimited);
        StartCoroutine(Tick());
    }

    void Fly(SceneObject? template, float speed, Transform? parent, Action? landed = null)
    {
        if (template is null || energyIcon is null) return;
        var under = parent ?? cameraCanvas ?? transform;
        var prop = Instantiate(template, under);
        prop.SetActive(true);
        var start = cameraCanvas?.position ?? under.position;
        prop.transform.position = start;
        var icon = energyIcon.transform;
        var follow = prop.GetComponent<BezierFollow>() ?? prop.AddComponent<BezierFollow>();
        follow.Init1CurveWithoutRandomPoint(start, icon.position, speed, () =>
        {
            FlyInEffects.Pulse(icon, 1.3f);
            Destroy(prop);
            landed?.Invoke();
        });
    }

    // Building ---------------------------------------------------------------------------

    /// <summary>
    /// The counter: its icon with the number on it, the countdown, the buy button shown when empty, and the
    /// fly-in props, at <paramref name="at"/> from <paramref name="parent"/>'s top-left corner. The refill popup
    /// is the scene's to place (it must draw over the scene's other popups).
    /// </summary>
    public static EnergyController Create(RectTransform parent, Vector2 at, Transform cameraCanvas, bool onGamePlay)
    {
        var pill = PanelBuilder.AddImage(parent, "EnergyBar", "counter_pill", Vector2.Zero, LobbyScene.PillSize);
        pill.type = Image.Type.Sliced;
        pill.raycastTarget = false;
        pill.rectTransform.anchorMin = pill.rectTransform.anchorMax = new Vector2(0f, 1f);
        pill.rectTransform.anchoredPosition = at;
        var icon = PanelBuilder.AddImage(pill.transform, "Icon", NormalSprite, new Vector2(-LobbyScene.PillSize.X * 0.5f + 8f, 0f), new Vector2(78f, 78f));
        icon.raycastTarget = false;
        var count = PanelBuilder.AddText(icon.transform, "Count", "5", PanelBuilder.BodyFont, new Vector2(0f, -2f), new Vector2(60f, 40f), PanelBuilder.Ink);
        var countdown = PanelBuilder.AddText(pill.transform, "Countdown", "", PanelBuilder.BodyFont + 2, new Vector2(14f, 0f), new Vector2(130f, 50f), Color.white);
        var buy = PanelBuilder.AddImage(pill.transform, "BuyEnergy", "plus_button", new Vector2(LobbyScene.PillSize.X * 0.5f - 26f, 0f), new Vector2(52f, 52f));
        var buyButton = buy.gameObject.AddComponent<Button>();
        buyButton.targetGraphic = buy;
        buy.gameObject.SetActive(false);

        var energy = pill.gameObject.AddComponent<EnergyController>();
        energy.energyCount = count;
        energy.timeCountDown = countdown;
        energy.energyIcon = icon;
        energy.cameraCanvas = cameraCanvas;
        energy.buyEnergyBtn = buy.gameObject;
        energy.isOnGamePlay = onGamePlay;
        energy.energyPropTemplate = LobbyPopups.Prop("EnergyProp", NormalSprite, 60f);
        energy.unlimitedEnergyPropTemplate = LobbyPopups.Prop("UnlimitedEnergyProp", UnlimitedSprite, 72f);
        buyButton.onClick.AddListener(() => OpenBuyEnergyPanel());
        return energy;
    }
}
