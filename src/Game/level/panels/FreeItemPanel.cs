// The first offer of an item: three of it, free. The claim (or the back key) adds the three, records the
// free claim and, once the popup has gone, asks the item panel again, which now offers the owned ones.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class FreeItemPanel : ItemOfferPanel
{
    public const int FreeAmount = 3;

    public Button? claimBtn;

    /// <summary>The claim has run.</summary>
    public bool isTouch;

    public void Init(int id)
    {
        isTouch = false;
        Open(id);
    }

    public void OnClickClaimFreeItem()
    {
        if (isTouch) return;
        isTouch = true;
        var store = DataController.Instance;
        QRVController.LogResourceEarn(store.GetItemName(itemId), "free_item_panel", FreeAmount);
        store.AddItem(itemId, FreeAmount);
        store.ClaimFree(itemId);
        store.SaveData(false);
        int id = itemId;
        Close(() => FindObjectOfType<EndGameItemPanel>()?.Init(id));
    }

    /// <summary>The back key claims, as the button does.</summary>
    public override void OnHide() => OnClickClaimFreeItem();

    public static FreeItemPanel Create(Transform? parent)
    {
        var panel = Frame<FreeItemPanel>(LocalizationManager.GetTranslation("txt_free_item", "A gift for you!"), new Vector2(560f, 460f), parent, out var parts);
        var card = parts.Card;
        panel.reasonText = PanelBuilder.AddText(card, "Reason", "", PanelBuilder.BodyFont, new Vector2(0f, 150f), new Vector2(480f, 40f));
        panel.itemIcon = LevelPanelParts.Picture(card, "ItemIcon", null, new Vector2(0f, 50f), 150f);
        LevelPanelParts.Badge(panel.itemIcon.transform, "×" + FreeAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        panel.descriptionText = PanelBuilder.AddText(card, "Effect", "", PanelBuilder.TitleFont, new Vector2(0f, -70f), new Vector2(480f, 50f));
        panel.claimBtn = PanelBuilder.AddButton(card, "ClaimButton", LocalizationManager.GetTranslation("txt_claim", "Claim"), PanelButtonStyle.Green, new Vector2(0f, -160f));
        panel.claimBtn.onClick.AddListener(panel.OnClickClaimFreeItem);
        return panel;
    }
}
