// How far a test host starts the game before the test runs.
namespace Lumivel.TestSupport;

public enum GameStart
{
    /// <summary>Only the engine runs; the test makes what it needs.</summary>
    None,

    /// <summary>The start-up scene's run-long services, after their start frame.</summary>
    Services,

    /// <summary>The services with the player record loaded (or made), as after the login screen.</summary>
    Record,
}
