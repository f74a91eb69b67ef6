// The pizza kitchen's side station: it cooks like any station, and its ready product is added to the dish
// already waiting on a serve plate. Its first child (the product) shows only while it works. A tap on the
// station does nothing: the product carries the control that collects it, so it can be tapped only while
// there is one.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class ServePlatePizzaController : CookingMachine, IRowTap
{
    static readonly CookingProfile SideProfile = new()
    {
        OwnNoOverCookEffect = true,
        ViolationRaised = false,
        CollectByMerge = true,
        BodyByMachineLevel = true,
        PressTween = false,
        InstantCookOffset = new Vector3(0f, 0.4f, 0f),
    };

    public Food? activeFood;

    /// <summary>The tap area over the product, bound to <see cref="Machine.ServeFood"/>.</summary>
    public SceneObject? collectControl;

    protected override CookingProfile Profile => SideProfile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        collectControl = SceneObject.Create("Collect", parts.FoodPlace);
        collectControl.transform.localPosition = new Vector3(0f, 0f, CollectDepth);
        collectControl.AddComponent<BoxCollider>().size = new Vector2(0.9f, 0.9f);
        collectControl.AddComponent<MachineTapArea>().row = this;
    }

    // In front of the station, so a tap on the product reaches the control rather than the station.
    const float CollectDepth = -0.1f;

    void IRowTap.OnRowTap() => ServeFood();

    public bool IsMachineStandby() => state == MachineStates.Standby;

    protected override void ApplyStartLooks(bool eventStore)
    {
        ShowFirstChild(false);
        base.ApplyStartLooks(eventStore);
    }

    public override bool FillIngredent()
    {
        if (!base.FillIngredent()) return false;
        ShowFirstChild(true);
        return true;
    }

    // Collected or tossed, the station empties without an animation of its own.
    protected override void PlayEmptyLook(bool tossed) => ShowFirstChild(false);

    protected override void OnTap() { }

    void ShowFirstChild(bool shown)
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(shown);
    }
}
