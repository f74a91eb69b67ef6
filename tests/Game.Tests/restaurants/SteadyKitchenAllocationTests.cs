// Every authored restaurant's kitchen at its fullest allocates nothing in steady play: twelve customers
// waiting, every station busy or holding what it made, every plate and cup full, the player's hands
// still. As in restaurant 1, only a skeleton starting an animation (a new track entry) and the top
// panel's seconds counter (a text made the first time each is shown) may allocate now and then.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.restaurants;

public class SteadyKitchenAllocationTests
{
    public static TheoryData<int> Restaurants => new(OwnKitchens.Chapters);

    [Theory]
    [MemberData(nameof(Restaurants))]
    public void A_full_kitchen_with_waiting_customers_allocates_nothing_in_frames_without_a_new_animation_or_second(int chapter)
    {
        using var stage = LevelPlay.NewStage();
        var play = BusyKitchen.Start(stage, chapter, 999);
        const int frames = 900;
        var (quiet, allocating, bytes) = BusyKitchen.QuietFrames(play, frames);
        Assert.Equal(BusyKitchen.Seats, BusyKitchen.Waiting());
        Assert.True(quiet > frames / 2, quiet + " quiet frames");
        Assert.True(allocating == 0, $"{allocating} of {quiet} quiet frames allocated, {bytes} bytes in all");
    }
}
