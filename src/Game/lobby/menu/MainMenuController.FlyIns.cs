// The lobby's fly-ins: gold, rubies, invitation coins, an avatar or frame, a golden-pass ticket and event
// points flying to their counters along a Bezier arc. They only show a change; callers change the balances,
// and a caller that changes them before the fly-ins start holds the counters until each fly-in begins.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class MainMenuController
{
    /// <summary>Curve parameter per real second of the currency, avatar and frame flights.</summary>
    public const float FlySpeed = 1.8f;

    /// <summary>Curve parameter per real second of the golden-pass ticket's flight.</summary>
    public const float TicketFlySpeed = 1.3f;

    /// <summary>At most this many props fly for one amount.</summary>
    public const int MaxProps = 10;

    static readonly WaitForSeconds BeforeFly = new(0.2f);
    static readonly WaitForSeconds BetweenProps = new(0.05f);
    static readonly WaitForSeconds TopBarShown = new(2f);
    static readonly WaitForSeconds CustomerShopShown = new(1f);

    /// <summary>Where the flying props are made: above the popups.</summary>
    public Transform? flyLayer;

    /// <summary>The reward popup of the lobby.</summary>
    public RewardPanelController? UiRewardPanel;

    public bool IsBlockingClicks => blockClick is not null && blockClick.activeSelf;

    /// <summary>Ten coins fly from the spawn position to the target (none: the gold counter); a negative amount is a cost.</summary>
    public void IncreaseCoin(Vector3 spawnPosition, int amount, Transform? target = null) =>
        StartCoroutine(FlyCurrency(spawnPosition, MaxProps, amount >= 1, coinProp, target ?? coinIcon, Signal.ShowTopBar, Signal.HideTopBar, TopBarShown));

    public void IncreaseRuby(Vector3 spawnPosition, int amount) =>
        StartCoroutine(FlyCurrency(spawnPosition, Math.Clamp(amount, 0, MaxProps), amount >= 1, gemProp, rubyIcon, Signal.ShowTopBar, Signal.HideTopBar, TopBarShown));

    public void IncreaseInvitation(Vector3 spawnPosition, int amount) =>
        StartCoroutine(FlyCurrency(spawnPosition, Math.Clamp(amount, 0, MaxProps), amount >= 1, inviteCoinProp, customerShopIcon,
            Signal.ShowCustomerShop, Signal.HideCustomerShop, CustomerShopShown));

    /// <summary>The avatar or frame won flies from the middle of the screen to the avatar.</summary>
    public void CollectAvatarAndFrame(int id, bool isFrame) => StartCoroutine(FlyAvatarOrFrame(id, isFrame));

    /// <summary>A golden-pass ticket flies from the middle of the screen to the season pass button.</summary>
    public void CollectGoldenPassTicket()
    {
        if (goldenPassTicketProp is null || FlyParent() is not { } parent) return;
        var prop = FlyInEffects.Spawn(goldenPassTicketProp, parent, ScreenMiddle());
        Fly(prop, battlePassIcon, TicketFlySpeed, () =>
        {
            PlayArrival();
            FlyInEffects.Shrink(prop);
            if (battlePassIcon) FlyInEffects.Pulse(battlePassIcon!, 1.3f);
        });
    }

    /// <summary>Copies of an event's point prop flying to its button, 0.05 real seconds apart, the first at once.</summary>
    public void IncreaseEventPoint(SceneObject prop, Vector3 spawnPosition, Vector3 endPosition, int amount) =>
        StartCoroutine(FlyEventPoints(prop, spawnPosition, endPosition, amount));

    IEnumerator FlyEventPoints(SceneObject template, Vector3 spawn, Vector3 end, int amount)
    {
        if (FlyParent() is not { } parent) yield break;
        var at = new Vector3(spawn.X, spawn.Y, spawn.Z - 0.1f);
        for (int i = 0; i < amount; i++)
        {
            if (i > 0) yield return Wait.RealSeconds(0.05f);
            var prop = FlyInEffects.Spawn(template, parent, at);
            var flight = prop.GetComponent<BezierFollow>() ?? prop.AddComponent<BezierFollow>();
            flight.Init1CurveWithoutRandomPoint(at, end, FlySpeed, () =>
            {
                PlayArrival();
                Destroy(prop);
            }, destroyIfDisable: true);
        }
    }

    /// <summary>
    /// Keeps the counters of the currencies about to fly in (gold, rubies, invitation coins, unlimited
    /// energy) at what they show, for a caller that changes the balances before the fly-ins start; each
    /// fly-in releases its counter when it starts.
    /// </summary>
    public void HoldCounters(bool gold, bool ruby, bool invitation, bool energy)
    {
        if (gold) MoneyBar.Of(coinIcon)?.Hold();
        if (ruby) MoneyBar.Of(rubyIcon)?.Hold();
        if (invitation) MoneyBar.Of(customerShopIcon)?.Hold();
        if (energy && FindObjectOfType<EnergyController>() is { } counter) counter.holdDisplay = true;
    }

    // The "end" signal goes even when the "start" one did not (an amount of 0 or less): the chrome counts them.
    IEnumerator FlyCurrency(Vector3 spawn, int count, bool announce, SceneObject? template, Transform? target, Signal show, Signal hide, WaitForSeconds shown)
    {
        var bus = SignalBus.Instance;
        if (announce) bus.FireSignal(show);
        yield return BeforeFly;
        MoneyBar.Of(target)?.Release();
        var parent = FlyParent();
        var at = new Vector3(spawn.X, spawn.Y, spawn.Z - 0.1f);
        for (int i = 0; i < count && template is not null && parent is not null; i++)
        {
            var prop = FlyInEffects.Spawn(template, parent, at);
            Fly(prop, target, FlySpeed, () =>
            {
                PlayArrival();
                if (target) FlyInEffects.Pulse(target!, 1.3f);
                FlyInEffects.Shrink(prop);
            });
            if (i < count - 1) yield return BetweenProps;
        }
        yield return shown;
        bus.FireSignal(hide);
    }

    IEnumerator FlyAvatarOrFrame(int id, bool isFrame)
    {
        var bus = SignalBus.Instance;
        bus.FireSignal(Signal.ShowAvatar);
        yield return BeforeFly;
        if (avatarAndFrameProp is null || FlyParent() is not { } parent) yield break;
        var prop = FlyInEffects.Spawn(avatarAndFrameProp, parent, ScreenMiddle());
        if (prop.GetComponent<Image>() is { } image)
            image.sprite = isFrame ? APIController.GetFrame(id.ToString(System.Globalization.CultureInfo.InvariantCulture))
                : APIController.GetAvatar(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Fly(prop, avatarIcon, FlySpeed, () =>
        {
            PlayArrival();
            FlyInEffects.Shrink(prop);
            Utilities.DelayTimeIgnoreTimeScale(0.5f, () => SignalBus.Instance.FireSignal(Signal.HideAvatar));
        });
    }

    // Without a target the prop lands where it is.
    static void Fly(SceneObject prop, Transform? target, float speed, Action landed)
    {
        var flight = prop.GetComponent<BezierFollow>() ?? prop.AddComponent<BezierFollow>();
        var to = target ? target!.position : prop.transform.position;
        flight.Init1CurveWithoutRandomPoint(prop.transform.position, to, speed, landed, destroyIfDisable: true);
    }

    void PlayArrival()
    {
        if (coinIncreaseAudio is not null) AudioController.Instance?.PlaySfx(coinIncreaseAudio);
    }

    Transform? FlyParent() => flyLayer ?? cameraCanvas;

    // The world origin of the overlay the props fly in: the middle of the screen.
    static Vector3 ScreenMiddle() => UIGeometry.ScreenToWorld(null, new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
}
