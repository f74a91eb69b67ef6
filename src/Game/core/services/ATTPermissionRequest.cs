// The step where the system's tracking-permission request would be made; this platform asks nothing.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ATTPermissionRequest : Behaviour
{
    /// <summary>Starts a routine that waits one frame and ends; nothing is asked or stored.</summary>
    public void ShowATT() => StartCoroutine(RequestTracking());

    static IEnumerator RequestTracking()
    {
        yield return null;
    }
}
