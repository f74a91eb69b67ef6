// The chain of offers that a panel selling for rubies runs when the player has too few: in turn the
// starter pack, the full piggy bank, the restaurant-unlock pack and the challenge pack, then the shop; at
// most two offers before the shop and six steps in all per tap. Each offer it opens resumes the chain
// when it closes. A panel gives it its stop test (the rubies reach the price, or one is owned), what to
// refresh at every step, and what to do when the shop closes; the forcing flag shows offers even when
// the player could already pay.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class RubyUpsell
{
    public const int Steps = 6;

    readonly Func<bool> satisfied;
    readonly Action? refresh;
    readonly Action afterShop;
    readonly Action resume;

    /// <summary>The last step of the rotation (0 before the first), the offers shown and the steps taken by this chain.</summary>
    public int popupIndex, popupAmount, callAmount;

    public bool forceOpenPack;

    public RubyUpsell(Func<bool> satisfied, Action afterShop, Action? refresh = null)
    {
        this.satisfied = satisfied;
        this.afterShop = afterShop;
        this.refresh = refresh;
        resume = ShowPackInGame;
    }

    /// <summary>A new chain from the starter pack: the counters start again.</summary>
    public void Start(bool forceOpen = false)
    {
        popupIndex = popupAmount = callAmount = 0;
        forceOpenPack = forceOpen;
        ShowPackInGame();
    }

    /// <summary>One run of the chain: goes on from where it stopped until an offer opens or the chain ends.</summary>
    public void ShowPackInGame()
    {
        while (true)
        {
            refresh?.Invoke();
            if (satisfied() && !forceOpenPack) return;
            if (++callAmount > Steps)
            {
                forceOpenPack = false;
                return;
            }
            if (popupAmount >= 2)
            {
                OpenShop();
                return;
            }
            popupIndex = popupIndex % Steps + 1;
            switch (popupIndex)
            {
                case 1 when StarterPackController.CanDisplayPack():
                    Shown();
                    StarterPackController.InScene().OpenPackPanel(resume);
                    return;
                case 2 when PiggyBankController.CanOfferFullBank():
                    Shown();
                    PiggyBankController.OpenFullBankPanel(resume);
                    return;
                case 3 when ChallengePackController.Instance is { } packs && packs.CanOpenUnlockResPack():
                    Shown();
                    packs.OnClickUnlockResBtn(resume);
                    return;
                case 4 when ChallengePackController.Instance is { } packs && packs.CanOpenChallengePack():
                    Shown();
                    packs.OnClickChallengeBtn(resume);
                    return;
                case Steps:
                    OpenShop();
                    return;
            }
        }
    }

    void Shown() => popupAmount++;

    void OpenShop()
    {
        forceOpenPack = false;
        refresh?.Invoke();
        ShopController.onShopClose = afterShop;
        ShopController.OpenShopPanel(ShopController.RubyPage);
    }
}
