// A running level's frames allocate nothing in steady state: restaurant 1 at its fullest, twelve
// customers waiting, every station holding food, the player's hands still. Two things still allocate
// now and then: a skeleton starting an animation (a new track entry), which seated customers do every
// few seconds, and the top panel's seconds counter, whose texts are made the first time each is shown.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

public class RunningLevelAllocationTests
{
    [Fact]
    public void A_full_kitchen_with_waiting_customers_allocates_nothing_in_frames_without_a_new_animation_or_second()
    {
        using var stage = LevelPlay.NewStage();
        var play = BusyKitchen.Start(stage);
        const int frames = 1200;
        var (quiet, allocating, bytes) = BusyKitchen.QuietFrames(play, frames);
        Assert.Equal(BusyKitchen.Seats, BusyKitchen.Waiting());
        Assert.True(quiet > frames / 2, quiet + " quiet frames");
        Assert.True(allocating == 0, $"{allocating} of {quiet} quiet frames allocated, {bytes} bytes in all");
    }

    /// <summary>
    /// With the player serving at full speed, what serving sets off (order pictures, dishes and coins flying, combo
    /// bursts and their bonus texts, foods on the plates) is shown again from the copies a minute of play has made:
    /// another minute copies no new one (a customer is copied the first time its kind comes in) and allocates on
    /// average less than sixty bytes a frame, taps included.
    /// </summary>
    [Fact]
    public void A_full_kitchen_served_at_full_speed_copies_nothing_new_after_its_first_minute_and_allocates_little()
    {
        using var stage = LevelPlay.NewStage();
        var play = BusyKitchen.Start(stage);
        for (int i = 0; i < 60 * 60; i++) play.Step();
        var made = Copies();
        int served = play.Bot.Serves, bonuses = play.Game.comboCount;

        const int frames = 60 * 60;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) play.Step();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.True(bytes < 60 * frames, $"{bytes / frames} bytes a frame");

        Assert.True(play.Bot.Serves - served > 40, play.Bot.Serves - served + " dishes served");
        Assert.True(play.Game.comboCount - bonuses > 10, play.Game.comboCount - bonuses + " combo bonuses");
        var now = Copies();
        foreach (var (kind, objects) in now)
            Assert.True(objects.IsSubsetOf(made[kind]), $"{objects.Count - objects.Intersect(made[kind]).Count()} new {kind} copies");
    }

    static Dictionary<string, HashSet<EngineObject>> Copies() => new()
    {
        ["order picture"] = Of<Product>(),
        ["food"] = Of<Food>(),
        ["flying prop"] = Of<LevelPropController>(),
        ["combo burst"] = Of<BurstEffect>(),
        ["bonus text"] = Of<ComboTextController>(),
    };

    static HashSet<EngineObject> Of<T>() where T : Component =>
        new(EngineObject.FindObjectsOfType<T>(includeInactive: true).Select(c => (EngineObject)c.gameObject), ReferenceEqualityComparer.Instance);
}
