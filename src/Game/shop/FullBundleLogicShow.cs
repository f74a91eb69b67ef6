// On a bundle list of the shop: each time the list shows, the cards of the running timed offers go in front
// of it, at most two, each hiding one ordinary card so the row keeps its length; they go when it hides.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Builds its row in OnEnable and clears the cards it made in OnDisable, so a countdown is taken
/// afresh at each showing. OnEnable tests the starter, resource and challenge offers in turn, and
/// Place clones a template for each running one, spends the shared card budget and binds the
/// matching OnBuy handler. LayOutRow must come last, since it spaces whatever is then active. The
/// current card fields link the showing to the purchase handlers and to the clean-up.
/// </summary>
public sealed class FullBundleLogicShow : Behaviour
{
    public const int MaxSpecialCards = 2;

    /// <summary>Half price, then 90 % off.</summary>
    public SpecialPackShop?[] starterPack = [];
    /// <summary>By pack type.</summary>
    public SpecialPackShop?[] newResPack = [], challengePack = [];
    /// <summary>The ordinary cards, in row order.</summary>
    public SceneObject?[] normalPack = [];
    /// <summary>
    /// Budget left in this showing; Place also uses it to choose which ordinary card to hide.
    /// </summary>
    public int numberOfPackCanShowOnShortenShop;
    /// <summary>Distance between two cards' centres of the row.</summary>
    public float cardStep;
    public float rowY;

    /// <summary>
    /// Null while the offer has no card in the row.
    /// </summary>
    public SpecialPackShop? currentStarterPack, currentChallengePack, currentNewResPack;
    /// <summary>
    /// Both are looked up at each showing and may be null, in which case their offers are skipped.
    /// </summary>
    public StarterPackController? starterPackController;
    public ChallengePackController? challengePackController;

    protected override void OnEnable()
    {
        numberOfPackCanShowOnShortenShop = MaxSpecialCards;
        starterPackController = FindObjectOfType<StarterPackController>();
        challengePackController = ChallengePackController.Instance;
        // OnDisable does not bring back ordinary cards that a previous showing hid, so they all
        // return here before any is hidden again.
        foreach (var card in normalPack) card?.SetActive(true);

        // The order of these three tests is the priority: with ordinary cards present, two placed
        // cards leave no budget for the challenge offer.
        if (CanTry() && starterPackController is not null && StarterPackController.CanDisplayPack())
        {
            var template = Pick(starterPack, StarterPackController.ShouldOffer90PercentSale() ? 1 : 0);
            currentStarterPack = Place(template, (float)starterPackController.GetTimeRemain(), OnBuyStarterPack);
        }
        // The remaining time is the window less the time elapsed, so this test also keeps it from
        // being negative.
        if (CanTry() && challengePackController is { } packs && packs.CalculateTimeUnlockResPack() <= ChallengePackController.UnlockResWindow)
            currentNewResPack = Place(Pick(newResPack, packs.unlockResType), ChallengePackController.UnlockResWindow - packs.CalculateTimeUnlockResPack(), OnBuyNewResPack);
        if (CanTry() && challengePackController is { } challenge && challenge.CalculateTimeChallengePack() <= ChallengePackController.ChallengeWindow)
            currentChallengePack = Place(Pick(challengePack, challenge.challengePackType), ChallengePackController.ChallengeWindow - challenge.CalculateTimeChallengePack(), OnBuyChallengePack);
        LayOutRow();
    }

    protected override void OnDisable()
    {
        Drop(ref currentStarterPack);
        Drop(ref currentNewResPack);
        Drop(ref currentChallengePack);
    }

    /// <summary>
    /// Without ordinary cards there is nothing to replace, so the budget does not apply.
    /// </summary>
    bool CanTry() => normalPack.Length == 0 || numberOfPackCanShowOnShortenShop > 0;

    /// <summary>
    /// The unsigned comparison turns a negative index into a huge one, so a single test rejects
    /// both ends.
    /// </summary>
    static SpecialPackShop? Pick(SpecialPackShop?[] templates, int index) => (uint)index < (uint)templates.Length ? templates[index] : null;

    /// <summary>
    /// A missing template gives null and leaves the budget and the ordinary cards untouched.
    /// </summary>
    SpecialPackShop? Place(SpecialPackShop? template, float timeRemain, Action onBuy)
    {
        if (template is null) return null;
        var card = Instantiate(template, transform);
        card.transform.SetAsFirstSibling();
        card.timeRemain = timeRemain;
        if (card.countText is not null) card.countText.text = SpecialPackShop.CountText(Math.Max(0f, timeRemain));
        card.PurchaseComplete = onBuy;
        card.gameObject.SetActive(true);
        if (normalPack.Length > 0 && numberOfPackCanShowOnShortenShop > 0)
        {
            // With five ordinary cards, a budget of 2 hides index 3, then a budget of 1 hides
            // index 4.
            normalPack[normalPack.Length - numberOfPackCanShowOnShortenShop]?.SetActive(false);
            numberOfPackCanShowOnShortenShop--;
        }
        return card;
    }

    static void Drop(ref SpecialPackShop? card)
    {
        if (card is not null && IsAlive(card)) Destroy(card.gameObject);
        card = null;
    }

    // The special cards in front (the last made first), then the ordinary cards still shown, evenly spaced.
    void LayOutRow()
    {
        // A step of zero or less leaves the cards where they are.
        if (cardStep <= 0f) return;
        int shown = 0;
        for (int i = 0; i < transform.childCount; i++)
            if (IsRowCard(transform.GetChild(i))) shown++;
        int k = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!IsRowCard(child) || child is not RectTransform rt) continue;
            // Centres the row on 0: three cards with a step of 200 land at -200, 0 and 200.
            rt.anchoredPosition = new Vector2((k++ - (shown - 1) * 0.5f) * cardStep, rowY);
        }
    }

    /// <summary>
    /// Other children of the list are neither counted nor moved.
    /// </summary>
    bool IsRowCard(Transform child)
    {
        if (!child.gameObject.activeSelf) return false;
        if (child.GetComponent<SpecialPackShop>() is not null) return true;
        foreach (var card in normalPack)
            if (card == child.gameObject) return true;
        return false;
    }

    // Purchases: the offer ends first, so the grant's save keeps the end with the credit.

    public void OnBuyStarterPack()
    {
        StarterPackController.RecordPurchase();
        currentStarterPack?.OnBuySuccess();
        starterPackController?.OnBuyOnShop();
    }

    public void OnBuyChallengePack()
    {
        // Overwrites the offer's timestamp directly, so the offer ends even without a card or
        // controller.
        Preferences.SetInt(ChallengePackController.TIMESTAMP_CHALLENGE_PACK, ChallengePackController.NoOffer);
        currentChallengePack?.OnBuySuccess();
        challengePackController?.HidePackBtn(ChallengePackController.ChallengeKind);
    }

    public void OnBuyNewResPack()
    {
        Preferences.SetInt(ChallengePackController.TIMESTAMP_UNLOCK_RES_PACK, ChallengePackController.NoOffer);
        currentNewResPack?.OnBuySuccess();
    }
}
