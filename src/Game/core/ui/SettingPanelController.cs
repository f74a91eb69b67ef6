// The settings panel, in the form the back stack needs so far: signing in or deleting the
// account without a connection opens the no-internet popup next to it and hands it to the
// back-stack owner. The account screens bring the rest.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class SettingPanelController : UIView
{
    /// <summary>Whether the device is online; the device-information service replaces this check.</summary>
    public Func<bool> isOnline = static () => true;

    public void OnLoginClick()
    {
        if (!isOnline()) ShowNoInternet();
    }

    public void OnDeleteAccountClick()
    {
        if (!isOnline()) ShowNoInternet();
    }

    void ShowNoInternet() => UIController.Instance.UINoInternet = InternetPanelController.Create(transform.parent);
}
