// The customer factory in the first restaurant's kitchen: arrivals one interval apart, the seat a
// stopped wave held, full seats, and the second set of waves for players far enough in the chapter.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.kitchen;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// Each test builds its own kitchen scene around a level made in the prepare callback, then drives
/// the shared factory instance and advances game time through the host.
/// </summary>
public class CustomerFactoryTests
{
    [Fact]
    public void Customers_sit_down_one_interval_apart()
    {
        using var k = KitchenScene.Start(prepare: () => CustomerLevels.Play(waves: ["1_1_1", "1_1_1", "1_1_1"], interval: 6, speed: 2f));
        var factory = CustomerFactory.Instance!;
        var seated = new List<float>();
        factory.SpawnWave();

        Assert.True(k.Host.RunUntil(() =>
        {
            // Starts at the first arrival not yet timed, so this relies on customers sitting down
            // in list order. Times are taken when the check runs, hence the 0.05 s tolerance
            // below.
            for (int i = seated.Count; i < factory.activeCustomers.Count; i++)
                if (factory.activeCustomers[i].isWaiting) seated.Add(Time.time);
            return seated.Count == 3;
        }, 30f));

        Assert.Equal(6f, seated[1] - seated[0], 0.05f);
        Assert.Equal(6f, seated[2] - seated[1], 0.05f);
        Assert.False(factory.isWorking);
    }

    // a wave routine waits out a long interval holding the seat of its next customer
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 3)] // the fresh wave holds one seat again, not two
    public void A_stopped_wave_gives_back_the_seat_it_held(bool freshWave, int freeAfter)
    {
        using var k = KitchenScene.Start(prepare: () => CustomerLevels.Play(waves: ["1_1", "1_1", "1_1"], interval: 30));
        var factory = CustomerFactory.Instance!;
        factory.SpawnWave();
        k.Host.RunFor(1f);
        // Proves a seat is held before the stop: 4 seats less 1 is 3. Stopping returns it (4); a
        // fresh wave returns it and takes one (3), where a leaked seat would leave 2.
        Assert.Equal(3, factory.freeSeats.Count);

        if (freshWave) factory.SpawnAdditionWave(1);
        else factory.StopSpawn();

        Assert.Equal(freeAfter, factory.freeSeats.Count);
        Assert.Equal(freshWave, factory.isWorking);
    }

    [Fact]
    public void With_every_seat_taken_the_next_customer_waits_for_one_to_free()
    {
        // Five customers for four seats. The 60 s patience outlasts the 25 s at most run before
        // serving, so no seat frees by itself.
        using var k = KitchenScene.Start(prepare: () => CustomerLevels.Play(waves: ["1_1_1_1_1", "1", "1"], interval: 1, wait: 60));
        var factory = CustomerFactory.Instance!;
        factory.SpawnWave();
        Assert.True(k.Host.RunUntil(() => factory.activeCustomers.Count == 4, 20f));
        // Five intervals of 1 s, time enough for the fifth customer to come in if full seats did
        // not hold it back.
        k.Host.RunFor(5f);
        Assert.Equal(4, factory.activeCustomers.Count);

        var first = factory.activeCustomers[0];
        // A dish goes to whoever ordered it and has the least patience left, here the customer
        // seated first.
        CustomerLevels.Serve(k, 1100);
        // Four again without the first customer means the fifth has come in.
        Assert.True(k.Host.RunUntil(() => factory.activeCustomers.Count == 4 && !factory.activeCustomers.Contains(first), 20f));
        Assert.True(k.Host.RunUntil(() => !factory.isWorking, 20f));
    }

    // chapter, highest level won there, which wave of a six-wave level is played on its first play
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(1, 4, 0)]
    [InlineData(1, 5, 3)]
    [InlineData(2, 11, 0)]
    [InlineData(2, 12, 3)]
    public void Six_wave_levels_switch_to_the_second_set_far_enough_in_the_chapter(int chapter, int won, int wave)
    {
        // Every wave differs, so the string alone tells which index was picked: 0 opens the first
        // set, 3 the second.
        string[] waves = ["1", "1_1", "1_1_1", "1_1_1_1", "1_1_1_1_1", "1_1_1_1_1_1"];
        using var k = KitchenScene.Start(prepare: () =>
        {
            CustomerLevels.Play(chapter: chapter, id: 20, waves: waves);
            if (won > 0) DataController.Instance.CheatLevelState(chapter, won, 1);
        });

        Assert.Equal(waves[wave], CustomerLevel.Wave(isTut: false).Wave);
    }

    [Fact]
    public void A_level_without_waves_seats_nobody_and_says_so()
    {
        // Nulled on the returned level, which is already the current one, because passing null to
        // Play would put in default waves.
        using var k = KitchenScene.Start(prepare: () => CustomerLevels.Play().waves = null);
        var factory = CustomerFactory.Instance!;
        factory.SpawnWave();
        k.Host.RunFor(2f);

        Assert.False(factory.isWorking);
        Assert.Empty(factory.activeCustomers);
        Assert.Contains(k.Host.Logs.Lines, l => l.Contains("has no customer waves"));
    }

    [Fact]
    public void Seated_customers_waiting_allocate_nothing_per_frame()
    {
        using var k = KitchenScene.Start(prepare: () => CustomerLevels.Play(wait: 300));
        for (int i = 0; i < 4; i++) k.Seat(1100, 1105);
        var factory = CustomerFactory.Instance!;
        // TrueForAll also holds for an empty list, so the four customers must be seated first.
        Assert.True(k.Host.RunUntil(() => factory.activeCustomers.TrueForAll(c => c.isWaiting), 15f));
        // Lets one-off allocations after sitting down finish before the baseline is read.
        k.Host.RunFor(1f);

        // Counts this thread's allocations only, so tests running on other threads don't disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        k.Host.RunFor(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
