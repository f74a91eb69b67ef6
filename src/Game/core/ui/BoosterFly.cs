using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// The icon of a booster just used: pops up, flies along a random arc to the booster's slot on
/// the top panel, then hands over to the slot's own image.
/// </summary>
public sealed class BoosterFly : Behaviour
{
    static readonly WaitForSeconds PopTime = new(0.2f);

    /// <summary>Where the icon flies to.</summary>
    public Transform? BoosterTarget;

    /// <summary>The booster's image in its slot; shown at the start and faded in on arrival.</summary>
    public Image? BoosterGo;

    BezierFollow? follow;
    Routine? pending;
    Action? arrived;

    protected override void Awake() => arrived = Arrive; // a copied icon must not call back into its original

    BezierFollow Follower => follow ??= GetComponent<BezierFollow>() ?? gameObject.AddComponent<BezierFollow>();

    /// <summary>Pops the icon in where it stands and, 0.2 s of game time later, flies it to the target.</summary>
    public void Init()
    {
        if (BoosterGo) BoosterGo!.gameObject.SetActive(true);
        transform.localScale = System.Numerics.Vector3.Zero;
        gameObject.SetActive(true);
        Tween.Sequence()
            .Append(transform.DoScale(1.3f, 0.2f))
            .Append(transform.DoScale(1f, 0.1f));
        StopCoroutine(pending);
        pending = StartCoroutine(FlyLater());
    }

    IEnumerator FlyLater()
    {
        yield return PopTime;
        pending = null;
        // With the slot gone (the panel is closing) there is nowhere to fly: end at once.
        if (!BoosterTarget) { Arrive(); yield break; }
        Follower.Init1CurveWithRandomPoint(transform.position, BoosterTarget!.position, GameRandom.Range(1f, 2f), arrived ??= Arrive);
    }

    void Arrive()
    {
        if (BoosterGo) BoosterGo!.DoFade(1f, 0.2f);
        gameObject.SetActive(false);
    }
}
