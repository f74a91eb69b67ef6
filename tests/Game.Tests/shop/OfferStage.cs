// What the timed offers' tests share: the lobby at its first frame with no time gone since the test set an
// offer's stamp, so the buttons' countdowns are read to the second.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

public static class OfferStage
{
    public static void OpenLobbyNow(TestHost game)
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Step(0f);
        game.Step(0f);
    }
}
