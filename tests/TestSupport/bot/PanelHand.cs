// The test player's hand on a level's panels: answers the end-of-level item offers as it is told (claims
// a free gift, then declines or uses what it owns), confirms the quit that follows a declined offer, and
// on the result panels continues or goes back to the lobby. It taps at a human's pace in real time, one
// tap on the panel on top of the back stack.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed class PanelHand
{
    /// <summary>Real seconds between two taps on panels.</summary>
    public const float TapInterval = 0.3f;

    float nextTap;

    /// <summary>How the offers of a missed level are answered: true uses an owned item, false declines.</summary>
    public bool UseOwnedItems { get; set; }

    /// <summary>Panel taps made.</summary>
    public int Taps { get; private set; }

    /// <summary>One tap when its time has come and the panel on top asks for one; true when it tapped.</summary>
    public bool Act(TestHost host)
    {
        if (Time.unscaledTime < nextTap) return false;
        var button = Choose(UIController.Instance.GetCurrentUi());
        if (button is null || !button.gameObject.activeInHierarchy || !button.interactable) return false;
        host.Tap(button.gameObject);
        Taps++;
        nextTap = Time.unscaledTime + TapInterval;
        return true;
    }

    Button? Choose(UIView? top) => top switch
    {
        FreeItemPanel { IsClosing: false } free => free.claimBtn,
        ItemSalePanel { IsClosing: false } sale => UseOwnedItems && sale.useItemBtn is { } use && use.gameObject.activeInHierarchy ? use : sale.closeBtn,
        PausePanelController { isLose: true } pause when pause.quitPanel is { activeSelf: true } => pause.quitBtn,
        _ => null,
    };

    /// <summary>Continue on the win panel once its reveal has shown it.</summary>
    public static Button? ContinueButton(GameController game) => game.WinPanelIfBuilt is { } win && win.gameObject.activeSelf ? win.continueBtn : null;

    /// <summary>The lose panel's way back to the lobby once it shows.</summary>
    public static Button? LobbyButton(GameController game) => game.LosePanelIfBuilt is { } lose && lose.gameObject.activeSelf ? lose.upgradeBtn : null;
}
