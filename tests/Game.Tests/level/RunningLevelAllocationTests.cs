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
}
