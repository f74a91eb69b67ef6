// Customers walking in and out of busy levels of restaurant 1, played by the test player: no one walking
// ever passes through a customer at a seat; and a customer sent away unserved, when patience runs out or the
// level ends, never smiles on the way out.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game.Tests.tutorials;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

public class CustomerWalkTests
{
    // Time-limited levels with customers one after another, at a stage where patience runs out: some are served
    // and leave happy, some leave unserved, and new ones keep walking in past those seated.
    public static TheoryData<int, int> BusyLevels => new() { { 6, 1 }, { 10, 1 }, { 16, 2 } };

    static bool Seated(CustomerController c) =>
        c.seatTarget is { } seat && Vector2.Distance(new Vector2(c.transform.position.X, c.transform.position.Y), new Vector2(seat.position.X, seat.position.Y)) <= 0.1f;

    [Theory]
    [MemberData(nameof(BusyLevels))]
    public void No_one_walking_in_or_out_passes_through_a_seated_customer(int id, int state)
    {
        using var stage = LevelPlay.NewStage();
        var play = TutorialStage.Level(stage, 1, id, state);
        play.Bot.Idle = false;
        var factory = CustomerFactory.Instance!;
        int walks = 0, frames = 0;
        while (play.Outcome == 0 && frames++ < 200 * 60)
        {
            play.Step();
            foreach (var walker in factory.activeCustomers)
            {
                if (!walker.gameObject.activeInHierarchy || Seated(walker) || !WorldRects.TryBox(walker.transform, false, out var wMin, out var wMax)) continue;
                walks++;
                foreach (var sitter in factory.activeCustomers)
                {
                    if (ReferenceEquals(sitter, walker) || !sitter.gameObject.activeInHierarchy || !Seated(sitter)) continue;
                    Assert.True(WorldRects.TryBox(sitter.transform, false, out var sMin, out var sMax));
                    bool through = wMin.X < sMax.X && sMin.X < wMax.X && wMin.Y < sMax.Y && sMin.Y < wMax.Y;
                    Assert.False(through, $"{walker.name} at {walker.transform.position} walks through {sitter.name} seated at {sitter.transform.position}, at {Time.time:0.0}s");
                }
            }
        }
        Assert.NotEqual(0, play.Outcome);
        Assert.True(walks > 1000, walks + " walking frames");
    }

    [Fact]
    public void A_customer_sent_away_unserved_never_smiles_on_the_way_out()
    {
        using var stage = LevelPlay.NewStage();
        // Nobody serves: every customer runs out of patience, and those still in when time is up are sent away.
        var play = TutorialStage.Level(stage, 1, 6, state: 1);
        var leaving = new HashSet<CustomerController>();
        // Until the lose panel shows, and on while the last customers walk out under it.
        int after = 0;
        for (int frame = 0; frame < 200 * 60 && after < 10 * 60; frame++)
        {
            play.Step();
            if (play.Outcome != 0) after++;
            foreach (var customer in EngineObject.FindObjectsOfType<CustomerController>())
            {
                if (!customer.isLeaving || customer.foodOrders.Count == 0) continue;
                leaving.Add(customer);
                var face = customer.GetComponent<CustomerAnimationController>()!.face!;
                Assert.True(face.sprite != CustomerAnimationController.HappyFace, $"{customer.name} leaves unserved smiling, at {Time.time:0.0}s");
            }
        }
        Assert.Equal(LevelPlay.Lost, play.Outcome);
        Assert.True(leaving.Count >= 3, leaving.Count + " customers left unserved");
    }
}
