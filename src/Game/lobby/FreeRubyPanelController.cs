// The free-ruby offer (a rewarded video for a few rubies), in its least form until the lobby's offers are
// built: it answers whether it would open and opens nothing.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class FreeRubyPanelController
{
    public const string AdsName = "menuRewardRuby";

    /// <summary>Times the offer was asked for in this run.</summary>
    public static int AskCount { get; private set; }

    public static void Init(Action? callBack = null)
    {
        AskCount++;
        Log.Info("Free rubies: the offer is not built yet");
    }

    public static void Reset() => AskCount = 0;
}
