using Lumivel.Engine;

namespace QRV.Core;

/// <summary>
/// The core the game uses. Exactly one is in charge: the first real core wins, a later one destroys
/// its own object, and a stand-by core (made when the game asks before any was set up) gives way
/// to a real one.
/// </summary>
public sealed class QRVCore : QRVCoreBase
{
    static QRVCore? instance;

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
        base.Awake();
    }
}
