using Lumivel.Engine;
using QRV.Models;
using QRV.Utilities;

namespace QRV.Core;

/// <summary>
/// The core the game uses: MessagePack login and batch bodies, the SDK's resolvers, and the rule
/// that exactly one core is in charge: the first real core wins, a later one destroys its own
/// object, and a stand-by core (made when the game asks before any was set up) gives way to a real one.
/// </summary>
public sealed class QRVCore : QRVCoreBase
{
    static QRVCore? instance;

    /// <summary>Set once the SDK's MessagePack formatters are the serializer's default.</summary>
    internal static bool serializerRegistered;

    readonly QRVRequestResolver requestResolver = new();
    readonly QRVResponseResolver qrvResponseResolver = new();

    public bool isDecoy;

    /// <summary>The core in charge; a stand-by core is made (with an error line) when there is none.</summary>
    public static QRVCore Instance
    {
        get
        {
            if (IsAlive(instance)) return instance!;
            Lumivel.Engine.Log.Error("QRV is NOT set up!!! Please drag QRVObject to the scene and fill in appId");
            var decoy = new SceneObject("QRV Decoy").AddComponent<QRVCore>();
            instance = decoy;
            decoy.isDecoy = true;
            return decoy;
        }
    }

    /// <summary>This game reports every platform as 1.</summary>
    public override LoginInfo GetLoginInfo(string appId) => new(appId, 1);

    public override IQRVRequestResolver GetRequestResolver() => requestResolver;

    public override IQRVResponseResolver GetResponseResolver() => qrvResponseResolver;

    protected override void Awake()
    {
        if (IsAlive(instance) && !instance!.isDecoy)
        {
            Destroy(gameObject);
            return;
        }
        if (IsAlive(instance)) Destroy(instance!.gameObject);
        instance = this;
        DontDestroyOnLoad(gameObject);
        SetRequestContentType(RequestContentType.MessagePack);
        base.Awake();
    }

    internal static void ResetStaticsForTests()
    {
        instance = null;
        serializerRegistered = false;
    }
}
