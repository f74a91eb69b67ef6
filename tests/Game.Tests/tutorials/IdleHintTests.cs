// The idle hint as a player meets it in restaurant 1's levels on the three screens the game is tried on: it
// shows after the idle spell, lies over no customer (seated, walking in or out), no order board and no station,
// bin, plate or label while customers come and go under it, and goes at the next tap, which still reaches the
// kitchen; it is gone as soon as play stops (the pause menu, a win, a loss) and does not come back.
using Lumivel.Engine;
using Lumivel.Game.Tests.level;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

public class IdleHintTests
{
    public static TheoryData<int, int, int> ScreensAndLevels()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 1080) })
            foreach (int level in new[] { 2, 5, 6, 7 }) data.Add(w, h, level);
        return data;
    }

    static (LevelPlay Play, ReadyCookingTutorial Hint) Idle(TestHost stage, int level)
    {
        // Won once: patience runs out, so customers leave and others walk in while the hint shows.
        var play = TutorialStage.Level(stage, 1, level, state: 1);
        var hint = EngineObject.FindObjectOfType<ReadyCookingTutorial>()!;
        Assert.True(stage.RunUntil(() => EngineObject.IsAlive(hint) && hint.isShow, 30f), "the idle hint never showed");
        return (play, hint);
    }

    [Theory]
    [MemberData(nameof(ScreensAndLevels))]
    public void The_hint_covers_no_customer_order_or_station_while_it_shows_and_goes_at_the_next_tap(int width, int height, int level)
    {
        using var stage = LevelPlay.NewStage();
        Screen.SetSize(width, height);
        var (play, hint) = Idle(stage, level);
        var box = hint.box!;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            var at = UIGeometry.ScreenRect(box);
            foreach (var (what, rect) in Covered())
                Assert.False(at.Overlaps(rect), $"the hint at {at} covers {what} at {rect} after {frame} frames");
            stage.Step();
        }
        Assert.True(hint.isShow);

        // A tap on the bread bin: the hint goes and the bin starts its station.
        var bin = EngineObject.FindObjectsOfType<IngredientHolder>().First(b => b.id == 1100 && b.gameObject.activeInHierarchy);
        var station = bin.machines.First(m => m.gameObject.activeInHierarchy);
        stage.TapScreen(ScreenGeometry.ScreenRect(bin.GetComponent<BoxCollider>()!).center);
        stage.Step();
        Assert.False(EngineObject.IsAlive(hint));
        Assert.False(play.Game.isShowAds);
        Assert.Equal(MachineStates.Working, station.state);
    }

    // What the hint must leave in sight: the customers in the room, the order boards shown, and every
    // station, bin, plate and trash bin by the area a player taps, with the kitchen's labels.
    static IEnumerable<(string, Rect)> Covered()
    {
        foreach (var customer in CustomerFactory.Instance!.activeCustomers)
            if (customer.gameObject.activeInHierarchy && WorldRects.TryScreenRect(customer.transform, out var r)) yield return (customer.name, r);
        foreach (var seat in CustomerFactory.Instance!.seats)
            if (seat.GetComponent<SeatController>()!.orderBoard is { activeInHierarchy: true } board && WorldRects.TryScreenRect(board.transform, out var r))
                yield return (seat.name + "'s order", r);
        foreach (var collider in EngineObject.FindObjectsOfType<BoxCollider>())
            if (collider.enabled && collider.gameObject.activeInHierarchy) yield return (collider.name, ScreenGeometry.ScreenRect(collider));
        foreach (var label in EngineObject.FindObjectsOfType<TextLabel>())
            if (label.gameObject.activeInHierarchy && WorldRects.TryScreenRect(label, out var r)) yield return ("'" + label.text + "'", r);
    }

    public static TheoryData<string> Stops => new() { "pause", "win", "lose" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void The_hint_is_gone_when_play_stops_and_does_not_come_back(string stop)
    {
        using var stage = LevelPlay.NewStage();
        var (play, hint) = Idle(stage, 6);
        var game = play.Game;
        switch (stop)
        {
            case "pause": game.OnClickPause(); break;
            case "win": game.OnClickCompleteLevel(); break;
            default: game.OnClickLoseLevel(); break;
        }
        stage.RunFor(0.3f);
        Assert.False(EngineObject.IsAlive(hint));
        Assert.False(game.isShowAds);
        if (stop == "pause")
        {
            stage.Tap(EngineObject.FindObjectOfType<PausePanelController>()!.continueBtn!);
            stage.RunFor(ReadyCookingTutorial.IdleSeconds + 2f);
        }
        else Assert.NotEqual(0, play.PlayToEnd(30f));
        Assert.Null(EngineObject.FindObjectOfType<ReadyCookingTutorial>());
    }
}
