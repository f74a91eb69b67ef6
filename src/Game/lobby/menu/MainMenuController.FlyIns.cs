// The lobby's fly-ins: gold, rubies, invitation coins, an avatar or frame, a golden-pass ticket and event
// points flying to their counters along a Bezier arc. They only show a change; callers change the balances.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public partial class MainMenuController
{
    public const float FlySpeed = 1.8f;
    public const float TicketFlySpeed = 1.3f;
    public const int GoldProps = 10;
    public const int MaxProps = 10;

    /// <summary>Where flying objects are made; over every popup.</summary>
    public Transform? flyLayer;

    /// <summary>Gold flying from the spawn point to the target (the gold counter when none); ten coins whatever the amount.</summary>
    public void IncreaseCoin(Vector3 spawnPosition, int amount, Transform? target = null) =>
        StartCoroutine(CurrencyFlight(coinProp, spawnPosition, GoldProps, amount, target ?? coinIcon, Signal.ShowTopBar, Signal.HideTopBar, 2f));

    public void IncreaseRuby(Vector3 spawnPosition, int amount) =>
        StartCoroutine(CurrencyFlight(gemProp, spawnPosition, Math.Clamp(amount, 0, MaxProps), amount, rubyIcon, Signal.ShowTopBar, Signal.HideTopBar, 2f));

    public void IncreaseInvitation(Vector3 spawnPosition, int amount) =>
        StartCoroutine(CurrencyFlight(inviteCoinProp, spawnPosition, Math.Clamp(amount, 0, MaxProps), amount, customerShopIcon,
            Signal.ShowCustomerShop, Signal.HideCustomerShop, 1f));

    // The bar is asked for only for a gain; its end signal is sent either way, as the chrome counts them.
    IEnumerator CurrencyFlight(SceneObject? prop, Vector3 spawn, int count, int amount, Transform? target, Signal show, Signal hide, float tail)
    {
        if (amount >= 1) SignalBus.Instance.FireSignal(show);
        yield return Wait.Seconds(0.2f);
        var from = new Vector3(spawn.X, spawn.Y, spawn.Z - 0.1f);
        for (int i = 0; i < count; i++)
        {
            if (i > 0) yield return Wait.Seconds(0.05f);
            Launch(prop, null, from, target, FlySpeed, pulse: true, shrink: true);
        }
        yield return Wait.Seconds(tail);
        SignalBus.Instance.FireSignal(hide);
    }

    /// <summary>An avatar or a frame flying from the middle of the screen to the avatar.</summary>
    public void CollectAvatarAndFrame(int id, bool isFrame) => StartCoroutine(AvatarFlight(id, isFrame));

    IEnumerator AvatarFlight(int id, bool isFrame)
    {
        SignalBus.Instance.FireSignal(Signal.ShowAvatar);
        yield return Wait.Seconds(0.2f);
        var text = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var api = APIController.Instance;
        Launch(avatarAndFrameProp, isFrame ? api.GetFrame(text) : api.GetAvatar(text), Origin, avatarIcon, FlySpeed, pulse: false, shrink: true,
            afterLanding: HideAvatarSoon);
    }

    void HideAvatarSoon() => Invoke(HideAvatar, 0.5f, realtime: true);

    static void HideAvatar() => SignalBus.Instance.FireSignal(Signal.HideAvatar);

    public void CollectGoldenPassTicket() =>
        Launch(goldenPassTicketProp, null, Origin, battlePassIcon, TicketFlySpeed, pulse: true, shrink: true);

    /// <summary>Copies of an event's point prop flying to its button, 0.05 real seconds apart, the first at once.</summary>
    public void IncreaseEventPoint(SceneObject prop, Vector3 spawnPosition, Vector3 endPosition, int amount) =>
        StartCoroutine(EventPointFlight(prop, spawnPosition, endPosition, amount));

    IEnumerator EventPointFlight(SceneObject prop, Vector3 spawn, Vector3 end, int amount)
    {
        var from = new Vector3(spawn.X, spawn.Y, spawn.Z - 0.1f);
        for (int i = 0; i < amount; i++)
        {
            if (i > 0) yield return Wait.RealSeconds(0.05f);
            var flying = Instantiate(prop, flyLayer ?? transform);
            flying.transform.position = from;
            var follow = flying.GetComponent<BezierFollow>() ?? flying.AddComponent<BezierFollow>();
            follow.Init1CurveWithoutRandomPoint(from, end, FlySpeed, () =>
            {
                PlayCoinSound();
                Destroy(flying);
            });
        }
    }

    // One flying object; on landing the sound, the target's pulse and the object's shrink, as asked.
    void Launch(SceneObject? prop, string? sprite, Vector3 from, Transform? target, float speed, bool pulse, bool shrink, Action? afterLanding = null)
    {
        if (prop is null || target is null) return;
        var flying = Instantiate(prop, flyLayer ?? transform);
        flying.transform.position = from;
        if (sprite is not null && flying.GetComponent<Image>() is { } image) image.sprite = sprite;
        var follow = flying.GetComponent<BezierFollow>() ?? flying.AddComponent<BezierFollow>();
        follow.Init1CurveWithoutRandomPoint(from, target.position, speed, () =>
        {
            PlayCoinSound();
            if (pulse) Pulse(target);
            if (shrink) Shrink(flying);
            else Destroy(flying);
            afterLanding?.Invoke();
        });
    }

    void PlayCoinSound()
    {
        if (coinIncreaseAudio is not null) AudioController.Instance?.PlaySfx(coinIncreaseAudio);
    }

    /// <summary>A target's landing bump: to 1.3 times the unit scale and back, 0.05 s each way.</summary>
    public static void Pulse(Transform target)
    {
        var up = target.DoScale(1.3f, 0.05f);
        up.OnComplete(() => target.DoScale(1f, 0.05f));
    }

    static void Shrink(SceneObject flying)
    {
        var down = flying.transform.DoScale(0f, 0.1f);
        down.OnComplete(() => Destroy(flying));
    }
}
