// The lobby's controller; its presence in a scene marks the lobby. So far the badge that announces a new
// avatar or frame and the credit of a won level's gold on return; the popup chain, its fly-ins and the
// rest of the lobby join with the lobby.
using Lumivel.Engine;

namespace Lumivel.Game;

public class MainMenuController : Behaviour
{
    const string HasNewAvaOrFrameKey = "HasNewAvaOrFrame";

    /// <summary>The avatar button's notification badge.</summary>
    public SceneObject? notiAvatar;

    /// <summary>The parent of lobby popups created from outside the lobby.</summary>
    public Transform? cameraCanvas;

    protected override void Start() => CreditCollectedGold();

    /// <summary>On return from a won level: the gold it collected goes to the player, once.</summary>
    public void CreditCollectedGold()
    {
        var keeper = LevelDataController.Instance;
        int gold = keeper.collectedGold;
        if (gold <= 0) return;
        keeper.collectedGold = 0;
        var store = DataController.Instance;
        store.Gold += gold;
        store.SaveData(true);
    }

    /// <summary>Shows the badge while a new avatar or frame waits to be seen.</summary>
    public void CheckNewAvaOrFrame() => notiAvatar?.SetActive(Preferences.GetInt(HasNewAvaOrFrameKey, 0) != 0);
}
