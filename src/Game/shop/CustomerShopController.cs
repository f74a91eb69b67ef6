// The special-customer shop, in its least form until the shop is built: the operations its tutorial uses,
// which do nothing yet. No lobby places it, so the tutorial that needs it does not open.
using Lumivel.Engine;

namespace Lumivel.Game;

public class CustomerShopController : UIView
{
    /// <summary>The customer's "new" mark: the key followed by its id, 1 while the player has not looked at it.</summary>
    public const string NewCustomerKey = "new_customer_";

    /// <summary>Opens the shop on its tab of customers for sale.</summary>
    public virtual void OpenShopPanel() => Log.Debug("Customer shop: not built yet");

    /// <summary>The shop's tutorial form: the card of customer 4001 first, free and unlocked.</summary>
    public virtual void OnTutorial() { }

    /// <summary>Hides the card of customer 4001 once it is given.</summary>
    public virtual void OnTutorial1() { }

    /// <summary>Shows or hides the shop's information overlay.</summary>
    public virtual void OnClickInfo(bool active) { }

    /// <summary>Shows the "new" badges while an owned customer is new.</summary>
    public virtual void CheckNotification() { }

    /// <summary>The tab of owned customers.</summary>
    public virtual void OnClickMyCustomerTab() { }
}
