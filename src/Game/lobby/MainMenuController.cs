// The lobby's controller; its presence in a scene marks the lobby. So far the badge that announces a new
// avatar or frame; the popup chain and the rest of the lobby join with the lobby.
using Lumivel.Engine;

namespace Lumivel.Game;

public class MainMenuController : Behaviour
{
    const string HasNewAvaOrFrameKey = "HasNewAvaOrFrame";

    /// <summary>The avatar button's notification badge.</summary>
    public SceneObject? notiAvatar;

    /// <summary>Shows the badge while a new avatar or frame waits to be seen.</summary>
    public void CheckNewAvaOrFrame() => notiAvatar?.SetActive(Preferences.GetInt(HasNewAvaOrFrameKey, 0) != 0);
}
