// A time-limited card in front of the shop's bundle list: its contents, its discount and a countdown. A
// purchase the store confirmed runs the list's handler, which ends the offer and grants the contents in
// one step; only then does the card shrink away.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class SpecialPackShop : Behaviour
{
    /// <summary>The booster of each slot of <see cref="itemAmounts"/>.</summary>
    public static readonly int[] SlotItemIds = [100100, 100200, 100300, 100000, 120000, 110000, 130000, 101000];

    public const float HideSeconds = 0.2f;

    public int rubyAmount;
    /// <summary>Minutes of unlimited energy.</summary>
    public int energyAmount;
    public int salePercent;
    /// <summary>Amount per slot of <see cref="SlotItemIds"/>; 0 for none.</summary>
    public int[] itemAmounts = [];
    public UIText? rubyAmountText, energyAmountText;
    public SceneObject?[] items = [];
    public UIText?[] itemAmountTexts = [];
    public UIText? countText, saleText;
    public CookingIAPButton? purchaseButton;
    public Action? PurchaseComplete;
    /// <summary>Real time of the last countdown tick.</summary>
    public float timeStamp;
    public float timeRemain;

    bool bought;

    // Bound by each copy the list makes, so the purchase reaches the copy shown and not its template.
    protected override void Awake() => purchaseButton?.onPurchaseComplete.AddListener(_ => OnPurchaseComplete());

    protected override void OnEnable()
    {
        if (rubyAmountText is not null) rubyAmountText.text = rubyAmount.ToString(CultureInfo.InvariantCulture);
        if (energyAmountText is not null) energyAmountText.text = energyAmount.ToString(CultureInfo.InvariantCulture) + "'";
        if (saleText is not null) saleText.text = "-" + salePercent.ToString(CultureInfo.InvariantCulture) + "%";
        for (int i = 0; i < itemAmounts.Length; i++)
        {
            if (i < items.Length) items[i]?.SetActive(itemAmounts[i] > 0);
            if (i < itemAmountTexts.Length && itemAmountTexts[i] is { } text) text.text = "x" + itemAmounts[i].ToString(CultureInfo.InvariantCulture);
        }
        timeStamp = Time.realtimeSinceStartup;
    }

    /// <summary>The countdown: "1h 5m " from an hour up, else "59m 59s" (not padded).</summary>
    public static string CountText(float seconds)
    {
        int h = DataController.GetHours(seconds);
        return h >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}h {1}m ", h, DataController.GetMinutes(seconds))
            : string.Format(CultureInfo.InvariantCulture, "{0}m {1}s", DataController.GetMinutes(seconds), DataController.GetSeconds(seconds));
    }

    // One tick a second of real time; the text is the only thing made, once a tick.
    protected override void Update()
    {
        if (bought || timeRemain < 0f) return;
        float now = Time.realtimeSinceStartup;
        if (now - timeStamp < 1f) return;
        timeStamp = now;
        timeRemain -= 1f;
        if (countText is not null) countText.text = CountText(Math.Max(0f, timeRemain));
        if (timeRemain <= 0f)
        {
            timeRemain = -1f;
            HidePack(Deactivate);
        }
    }

    public void SetTimeRemain(float seconds) => timeRemain = seconds;

    public void OnPurchaseComplete() => PurchaseComplete?.Invoke();

    /// <summary>Grants the contents through the shop's reward popup (credited and saved at once), then shrinks away.</summary>
    public void OnBuySuccess()
    {
        if (bought) return;
        bought = true;
        int count = 0;
        for (int i = 0; i < itemAmounts.Length && i < SlotItemIds.Length; i++)
            if (itemAmounts[i] > 0) count++;
        var ids = new int[count];
        var amounts = new int[count];
        for (int i = 0, k = 0; i < itemAmounts.Length && i < SlotItemIds.Length; i++)
        {
            if (itemAmounts[i] <= 0) continue;
            ids[k] = SlotItemIds[i];
            amounts[k++] = itemAmounts[i];
        }
        ShopController.Current?.InitRewardOnShop(rubyAmount, energyAmount, ids, amounts);
        HidePack(Deactivate);
    }

    void Deactivate() => gameObject.SetActive(false);

    public void HidePack(Action? onDone)
    {
        if (transform is not RectTransform rt) return;
        rt.DoWidth(0f, HideSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        var scale = rt.localScale;
        rt.DoScale(new System.Numerics.Vector3(0f, scale.Y, scale.Z), HideSeconds).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(onDone);
    }
}
