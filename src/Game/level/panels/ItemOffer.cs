// What the end-of-level item popups show and do for each item they offer: its picture, the effect of an
// owned or bought one and of a video, why the level was missed, and the effect on the level.
namespace Lumivel.Game;

public sealed record ItemOffer(ItemType Item, string Sprite,
    string EffectKey, string Effect, string AdsEffectKey, string AdsEffect, string ReasonKey, string Reason)
{
    public static readonly ItemOffer AddCustomers = new(ItemType.Add_Customers, "item_add_customers",
        "gp_item_add3cus", "+3 customers", "gp_item_add1cus", "+1 customer", "reason_item_add3cus", "Out of customers!");

    public static readonly ItemOffer AddSeconds = new(ItemType.Add_Seconds, "item_add_seconds",
        "gp_item_add30sec", "+30 s", "gp_item_add10sec", "+10 s", "reason_item_add30sec", "Time is up!");

    public static readonly ItemOffer SecondChance = new(ItemType.Second_Chance, "item_second_chance",
        "gp_item_second_chance", "Second chance", "gp_item_second_chance", "Second chance", "", "");

    /// <summary>The offer of an item, or null for an item the popups do not offer.</summary>
    public static ItemOffer? Of(int itemId) => itemId switch
    {
        (int)ItemType.Add_Customers => AddCustomers,
        (int)ItemType.Add_Seconds => AddSeconds,
        (int)ItemType.Second_Chance => SecondChance,
        _ => null,
    };

    public string EffectText => LocalizationManager.GetTranslation(EffectKey, Effect);

    public string AdsEffectText => LocalizationManager.GetTranslation(AdsEffectKey, AdsEffect);

    /// <summary>Why the level was missed; the second chance tells which condition broke (null: leave the text as it is).</summary>
    public string? ReasonText(ConditionKind condition)
    {
        if (Item != ItemType.Second_Chance) return LocalizationManager.GetTranslation(ReasonKey, Reason);
        return condition switch
        {
            ConditionKind.BurnNothing => LocalizationManager.GetTranslation("reason_item_burn", "Food got burned!"),
            ConditionKind.ThrowNothing => LocalizationManager.GetTranslation("reason_item_threw", "Food was thrown away!"),
            ConditionKind.NoneLeaveUnserved => LocalizationManager.GetTranslation("reason_item_cusleft", "A customer left unserved!"),
            _ => null,
        };
    }

    /// <summary>An owned or bought item on the level: the second chance, 30 more seconds or 3 more customers.</summary>
    public void Apply(GameController game)
    {
        switch (Item)
        {
            case ItemType.Second_Chance: game.OnClickSecondChance(); break;
            case ItemType.Add_Seconds: game.OnClickAddSeconds(30); break;
            case ItemType.Add_Customers: game.OnClickAddCustomer(3); break;
        }
    }

    /// <summary>A watched video on the level: the second chance, 10 more seconds or 1 more customer.</summary>
    public void ApplyVideo(GameController game)
    {
        switch (Item)
        {
            case ItemType.Second_Chance: game.OnClickSecondChance(); break;
            case ItemType.Add_Seconds: game.OnClickAddSeconds(10); break;
            case ItemType.Add_Customers: game.OnClickAdd1Customer(1); break;
        }
    }
}
