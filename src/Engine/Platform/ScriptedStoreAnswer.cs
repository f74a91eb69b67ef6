namespace Lumivel.Engine;

/// <summary>How the test store answers a purchase: it waits for the test, completes it at once, or fails it at once.</summary>
public enum ScriptedStoreAnswer
{
    Manual = 0,
    Complete = 1,
    Fail = 2,
}
