// The ice-cream booster of a level: a waiting customer whose patience falls below half uses one owned ice
// cream by itself; the ice cream flies from the button to the customer, whose patience fills again a
// quarter second later. Never in tutorial scenes, while locked or with none owned. The button shows only
// once ice cream is open to the player, with the count owned.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IceCreamItem : Behaviour
{
    public const int ItemId = (int)ItemType.IceCream;
    public const float FlightSpeed = 1f;
    public const float RefillDelay = 0.25f;

    /// <summary>Above the customer's feet, where the ice cream lands.</summary>
    public static readonly Vector3 LandingAbove = new(0f, 1.5f, -0.1f);

    public UIText? itemQuantity;

    /// <summary>The flying ice cream, made under <see cref="flyLayer"/>.</summary>
    public SceneObject? iceCreamProp;

    /// <summary>Set in tutorial scenes: the booster is never used by itself there.</summary>
    public bool isTut;

    /// <summary>The canvas the ice creams fly over.</summary>
    public Canvas? flyLayer;

    /// <summary>Ice creams used in this level.</summary>
    public int used;

    static DataController Store => DataController.Instance;

    SceneObject? Badge => itemQuantity?.transform.parent?.gameObject;

    protected override void Start()
    {
        gameObject.SetActive(Store.IsItemUnlocked(ItemId));
        ShowCount();
    }

    void ShowCount()
    {
        if (itemQuantity) itemQuantity!.text = Store.GetItemQuantity(ItemId).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Uses an owned ice cream on the customer; false when none may be used.</summary>
    public bool CanUseIceCreamToCustomer(CustomerController customer)
    {
        if (isTut || !Store.IsItemUnlocked(ItemId) || Store.GetItemQuantity(ItemId) <= 0) return false;
        Store.UseItem(ItemId);
        Store.SaveData(false);
        used++;
        ShowCount();
        Fly(customer);
        return true;
    }

    void Fly(CustomerController customer)
    {
        Badge?.SetActive(false);
        if (iceCreamProp is not null && flyLayer is not null && transform is RectTransform button)
        {
            var prop = Instantiate(iceCreamProp, flyLayer.transform);
            prop.SetActive(true);
            var from = ScreenPoints.OnCanvas(flyLayer, button);
            prop.transform.position = from - new Vector3(0f, 0f, 0.2f);
            var to = ScreenPoints.OnCanvas(flyLayer, customer.transform.position + LandingAbove);
            prop.AddComponent<BezierFollow>().Init1CurveWithRandomPoint(prop.transform.position, to, FlightSpeed, () => Destroy(prop));
        }
        Utilities.DelayTimeIgnoreTimeScale(RefillDelay, () =>
        {
            if (IsAlive(customer)) customer.OnIceCreamActive();
            if (!IsAlive(this)) return;
            Badge?.SetActive(true);
            ShowCount();
        });
    }
}
