// The challenge and restaurant-unlock packs, in their least form until the shop's packs are built: they
// are never shown.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class ChallengePackController
{
    public static bool CanOpenChallengePack() => false;

    public static bool CanOpenUnlockResPack() => false;

    public static void OnClickChallengeBtn(Action? callBack) => NotBuilt("challenge", callBack);

    public static void OnClickUnlockResBtn(Action? callBack) => NotBuilt("unlock-restaurant", callBack);

    static void NotBuilt(string pack, Action? callBack)
    {
        Log.Debug("Pack: the " + pack + " pack is not built yet");
        callBack?.Invoke();
    }
}
