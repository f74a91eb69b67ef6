// The shop, in its least form until it is built: asked to open, it tells the player the rubies are short
// and closes at once, running its close callback.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class ShopController
{
    public const int RubyPage = 1;
    public const int ItemPage = 3;

    /// <summary>Runs once when the shop closes, then is cleared.</summary>
    public static Action? onShopClose;

    /// <summary>Times the shop was asked to open in this run.</summary>
    public static int OpenCount { get; private set; }

    public static void OpenShopPanel(int panelIndex)
    {
        OpenCount++;
        Log.Debug("Shop: page " + panelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not built yet");
        UIController.Instance.SpawnNotice(LocalizationManager.GetTranslation("txt_not_enough_ruby", "Not enough rubies"));
        var close = onShopClose;
        onShopClose = null;
        close?.Invoke();
    }

    /// <summary>Forgets the close callback and the count (a new run).</summary>
    public static void Reset()
    {
        onShopClose = null;
        OpenCount = 0;
    }
}
