// The lobby's zone button: it opens the zone carousel.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ZoneSwitchPanelControler : Behaviour
{
    public void OnClickZonesBtn() => SceneController.Instance.LoadScene(GameScenes.Zones);
}
