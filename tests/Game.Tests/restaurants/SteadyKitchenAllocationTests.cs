// Every authored restaurant's kitchen at its fullest allocates nothing in steady play: twelve customers
// waiting, every station busy or holding what it made, every plate and cup full, the player's hands
// still. As in restaurant 1, only a skeleton starting an animation (a new track entry) and the top
// panel's seconds counter (a text made the first time each is shown) may allocate now and then.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.restaurants;

public class SteadyKitchenAllocationTests
{
    public static TheoryData<int> Restaurants => new(RestaurantPlayTests.Kitchens);

    [Theory]
    [MemberData(nameof(Restaurants))]
    public void A_full_kitchen_with_waiting_customers_allocates_nothing_in_frames_without_a_new_animation_or_second(int chapter)
    {
        using var stage = LevelPlay.NewStage();
        var play = BusyKitchen.Start(stage, chapter, 999);
        play.Bot.Idle = true;
        // Flights, ticks, walks and the last batches still under way settle first.
        for (int i = 0; i < 600; i++) play.Step();
        var skeletons = EngineObject.FindObjectsOfType<SkeletonAnimation>();
        var current = new TrackEntry?[skeletons.Length];
        for (int s = 0; s < skeletons.Length; s++) current[s] = skeletons[s].AnimationState.GetCurrent(0);

        var game = play.Game;
        int second = Second(game);
        const int frames = 900;
        int quiet = 0, allocating = 0;
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            play.Step();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            bool animated = false;
            for (int s = 0; s < skeletons.Length; s++)
            {
                var now = skeletons[s].AnimationState.GetCurrent(0);
                animated |= !ReferenceEquals(now, current[s]);
                current[s] = now;
            }
            int shown = Second(game);
            bool ticked = shown != second;
            second = shown;
            if (animated || ticked) continue;
            quiet++;
            bytes += made;
            if (made > 0) allocating++;
        }
        Assert.Equal(BusyKitchen.Seats, BusyKitchen.Waiting());
        Assert.True(quiet > frames / 2, quiet + " quiet frames");
        Assert.True(allocating == 0, $"{allocating} of {quiet} quiet frames allocated, {bytes} bytes in all");
    }

    static int Second(GameController game) => (int)(game.Limit + game.bonusTime - game.playTime);
}
