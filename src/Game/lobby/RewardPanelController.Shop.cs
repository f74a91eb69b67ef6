// The reward popup's copy over the shop: its claim credits rubies, invitation coins, unlimited energy and
// boosters (always as counts) at once, never gold, reports rubies and boosters as earned in the shop, saves
// and flies the props to the shop's own icons; no close callback runs. Props are made only while the shop's
// ruby icon is shown, so a shop closed meanwhile gets none.
using System.Collections;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed partial class RewardPanelController
{
    public const float ShopFlySpeed = 1f;
    public const float ShopTicketFlySpeed = 1.5f;

    static readonly WaitForSecondsRealtime ShopBeforeFly = new(0.2f);
    static readonly WaitForSecondsRealtime ShopBetweenProps = new(0.05f);
    static readonly WaitForSecondsRealtime ShopBetweenItems = new(0.1f);
    static readonly WaitForSecondsRealtime ShopBeforeItems = new(0.8f);
    static readonly WaitForSecondsRealtime ShopBagShown = new(2.7f);
    static readonly WaitForSecondsRealtime ShopTicketShown = new(2.5f);
    static readonly WaitForSecondsRealtime ShopEnergyAfterItems = new(1f);
    static readonly WaitForSecondsRealtime ShopItemGroup = new(1.6f);

    /// <summary>The shop claim: everything at once, then the props.</summary>
    public void OnClickClaimOnShop()
    {
        if (!canClaimReward) return;
        canClaimReward = false;
        Play(rewardClip);
        StartCoroutine(DelayHide());
        var from = PopupPosition();
        if (goldenPassTicket > 0) StartCoroutine(ShopTicket(from));
        if (rubyAmount > 0) StartCoroutine(ShopCurrency(from, rubyTemplates, Math.Min(rubyAmount, MainMenuController.MaxProps), false));
        if (invitationAmount > 0) StartCoroutine(ShopCurrency(from, inviteCoinProp, MainMenuController.MaxProps, true));
        bool anyItem = false;
        for (int i = 0; i < itemIds.Length && i < itemAmounts.Length; i++) anyItem |= itemAmounts[i] > 0;
        if (anyItem) StartCoroutine(ShopItems(from));
        if (!credited) CreditOnShop();
    }

    // Rubies, invitation coins, energy and boosters (counts, amounts above 0), the earn reports, the save.
    void CreditOnShop()
    {
        var data = DataController.Instance;
        if (rubyAmount > 0)
        {
            data.Ruby += rubyAmount;
            QRVController.LogResourceEarn("ruby", ShopSource, rubyAmount);
        }
        if (invitationAmount > 0) data.InviteCoin += invitationAmount;
        if (unlimitedEnergyTime > 0) data.AddUnlimitedEnergy(unlimitedEnergyTime);
        for (int i = 0; i < itemIds.Length && i < itemAmounts.Length; i++)
        {
            if (itemAmounts[i] <= 0) continue;
            data.AddItem(itemIds[i], itemAmounts[i]);
            QRVController.LogResourceEarn(data.GetItemName(itemIds[i]), ShopSource, itemAmounts[i]);
        }
        data.SaveData(false);
        SignalBus.Instance.FireSignal(Signal.UpdateItemInformation);
    }

    /// <summary>A booster bought in the shop (already credited) flies from the bought button to the bag, three times.</summary>
    public void ClaimItemOnShop(int itemId, Vector3 posSpawn) => StartCoroutine(ShopItemGroupFlight(itemId, posSpawn));

    IEnumerator ShopItemGroupFlight(int itemId, Vector3 posSpawn)
    {
        RaiseBag();
        requetsClaimItemOnShop++;
        yield return ShopBeforeFly;
        int index = GetItemIcon(itemId);
        var template = index < itemEffectTemplates.Length ? itemEffectTemplates[index] : null;
        for (int i = 0; i < 3; i++)
        {
            if (template is not null) ShopProp(template, posSpawn, Bag(), ShopFlySpeed, LandOnBag);
            if (i < 2) yield return ShopBetweenItems;
        }
        yield return ShopItemGroup;
        requetsClaimItemOnShop--;
        if (requetsClaimItemOnShop == 0) LowerBag();
    }

    IEnumerator ShopTicket(Vector3 from)
    {
        var icon = battlePassIcon;
        icon?.DoAnchorPos(new Vector2(icon.anchoredPosition.X, BagShownY), 0.2f).SetUpdate(true);
        yield return ShopBeforeFly;
        if (goldenTicketProp is not null && icon is not null)
            ShopProp(goldenTicketProp, from, icon, ShopTicketFlySpeed, prop =>
            {
                Play(coinIncreaseAudio);
                Destroy(prop);
                FlyInEffects.Pulse(icon, 1.1f);
            });
        yield return ShopTicketShown;
        icon?.DoAnchorPos(new Vector2(icon.anchoredPosition.X, BagHiddenY), 0.2f).SetUpdate(true);
    }

    IEnumerator ShopCurrency(Vector3 from, SceneObject? template, int count, bool pulseIcon)
    {
        yield return ShopBeforeFly;
        for (int i = 0; i < count && template is not null; i++)
        {
            ShopProp(template, from, rubyIconOnShop, ShopFlySpeed, prop =>
            {
                Play(coinIncreaseAudio);
                if (!pulseIcon)
                {
                    Destroy(prop);
                    return;
                }
                if (rubyIconOnShop) FlyInEffects.Pulse(rubyIconOnShop!, 1.3f);
                FlyInEffects.Shrink(prop);
            });
            if (i < count - 1) yield return ShopBetweenProps;
        }
    }

    IEnumerator ShopItems(Vector3 from)
    {
        yield return ShopBeforeItems;
        RaiseBag();
        StartCoroutine(LowerBagLater());
        yield return ShopBeforeFly;
        for (int i = 0; i < itemIds.Length && i < itemAmounts.Length; i++)
        {
            if (itemAmounts[i] <= 0) continue;
            int index = GetItemIcon(itemIds[i]);
            if (index < itemEffectTemplates.Length) ShopProp(itemEffectTemplates[index], from, Bag(), ShopFlySpeed, LandOnBag);
            yield return ShopBetweenItems;
        }
        if (unlimitedEnergyTime > 0 && energyProp is not null)
        {
            yield return ShopEnergyAfterItems;
            ShopProp(energyProp, from, Bag(), ShopFlySpeed, LandOnBag);
        }
    }

    // The bag goes 2.7 s after it rose, however many props flew.
    IEnumerator LowerBagLater()
    {
        yield return ShopBagShown;
        LowerBag();
    }

    void LandOnBag(SceneObject prop)
    {
        Play(coinIncreaseAudio);
        if (Bag() is { } bag) Flash(bag.position, transform);
        Destroy(prop);
        if (inventoryIconFake) FlyInEffects.Pulse(inventoryIconFake!, 1.1f);
    }

    // One prop of the shop copy, under the shop's canvas, only while the shop's ruby icon is shown.
    void ShopProp(SceneObject template, Vector3 from, Transform? target, float speed, Action<SceneObject> landed)
    {
        if (rubyIconOnShop is null || !rubyIconOnShop.gameObject.activeInHierarchy) return;
        var parent = rubyIconOnShop.parent?.parent ?? rubyIconOnShop.parent ?? transform;
        var prop = FlyInEffects.Spawn(template, parent, from);
        var to = target is not null ? target.position : from;
        var flight = prop.AddComponent<BezierFollow>();
        flight.Init1CurveWithoutRandomPoint(from, to, speed, () => landed(prop), destroyIfDisable: true);
    }

    Transform? Bag() => inventoryIconFake;

    void RaiseBag()
    {
        if (inventoryIconFake is { } bag) bag.DoAnchorPos(new Vector2(bag.anchoredPosition.X, BagShownY), 0.2f).SetUpdate(true);
    }

    void LowerBag()
    {
        if (inventoryIconFake is { } bag) bag.DoAnchorPos(new Vector2(bag.anchoredPosition.X, BagHiddenY), 0.2f).SetUpdate(true);
    }
}
