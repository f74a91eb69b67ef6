// The starter pack offer, in its least form until the shop's packs are built: it is never shown.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class StarterPackController
{
    /// <summary>Whether the starter pack may be offered now; never, until the packs exist.</summary>
    public static bool CanDisplayPack() => false;

    /// <summary>Would open the starter pack's popup; there is none yet, so the close runs at once.</summary>
    public static void OpenPackPanel(Action? callBack)
    {
        Log.Debug("Starter pack: not built yet");
        callBack?.Invoke();
    }
}
