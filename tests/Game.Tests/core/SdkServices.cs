// A game with only the run-long services the analytics and backend facades read: the SDK core, the
// player data store, the platform gate and the season record.
using Lumivel.Game;
using Lumivel.TestSupport;
using QRV.Core;

namespace Lumivel.Game.Tests.core;

static class SdkServices
{
    public static readonly TestHostOptions Options = new()
    {
        Game = GameStart.Services,
        Services = [typeof(DataController), typeof(FirebaseServiceController), typeof(SSEventDataController)],
    };
}
