// A lobby left alone allocates nothing frame after frame: the zone map, the top bar with the energy counter
// ticking its countdown, and the restaurant's panel open on its map with the selected level's key wobbling
// and a ready chest bouncing. Only a frame that shows a new second of the countdown is left out: its text is
// made the first time each second is shown.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class IdleLobbyAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_idle_lobby_allocates_nothing_in_frames_that_show_no_new_second(bool panelOpen)
    {
        using var game = LobbyStage.Shipped();
        LobbyStage.Won(game.Store, 1, 5, state: 2);
        game.Store.gameData.energy = 3;
        var counter = default(EnergyController);
        if (panelOpen) LobbyStage.OpenMap(game, 1);
        else
        {
            GameScenes.Register();
            SceneManager.LoadScene(GameScenes.MainMenu);
        }
        // Arrivals, tweens and first texts settle first.
        game.RunFor(15f);
        counter = EngineObject.FindObjectOfType<EnergyController>()!;
        Assert.Equal(panelOpen, MainMenuController.Instance!.detailPanel!.DetailPanelIsOpening);

        const int frames = 600;
        int quiet = 0, allocating = 0;
        long bytes = 0;
        string shown = counter.timeCountDown!.text;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            bool ticked = !ReferenceEquals(shown, counter.timeCountDown.text);
            shown = counter.timeCountDown.text;
            if (ticked) continue;
            quiet++;
            bytes += made;
            if (made > 0) allocating++;
        }
        Assert.True(quiet > frames * 9 / 10, quiet + " quiet frames");
        Assert.True(allocating == 0, $"{allocating} of {quiet} quiet frames allocated, {bytes} bytes in all");
    }
}
