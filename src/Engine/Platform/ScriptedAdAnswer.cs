// How a test's ad network answers a shown ad.
namespace Lumivel.Engine;

public enum ScriptedAdAnswer
{
    /// <summary>Watched to its end: a video earns, then closes.</summary>
    Watch,

    /// <summary>Closed before its end: no reward.</summary>
    CloseEarly,

    /// <summary>Failed to show: answers as closed, no reward.</summary>
    Fail,
}
