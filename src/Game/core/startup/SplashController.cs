using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// A splash scene's loader of the login scene; the start-up itself does not use it.
/// </summary>
public class SplashController : Behaviour
{
    static readonly WaitForSeconds LoginDelay = new(0.1f);

    public void LoadSplashScene() => SceneManager.LoadScene(LoginController.SceneName);

    /// <summary>Waits 0.1 s of game time, then loads the login scene.</summary>
    public IEnumerator DelayLoadLogin()
    {
        yield return LoginDelay;
        SceneManager.LoadScene(LoginController.SceneName);
    }
}
