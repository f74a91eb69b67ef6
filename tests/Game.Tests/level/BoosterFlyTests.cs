// The used booster's icon: pop-in, a flight that starts 0.2 s of game time later, arrival at its
// slot (which then fades in), and a slot that is gone by the time the flight would start.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// Each test creates a TestHost, builds a Slot in it, calls Init on the slot's BoosterFly and then
/// advances frames with Step or RunFor. Results are read off the icon's active flag, position and
/// scale, and off the alpha of the slot image. The icon turning inactive is the sign that the
/// flight has ended, whether it landed or had nowhere to go.
/// </summary>
public class BoosterFlyTests
{
    sealed class Slot
    {
        public readonly BoosterFly fly;
        public readonly Image image;
        public readonly SceneObject target;

        /// <summary>
        /// The icon and the image start inactive and the image fully transparent, so the later
        /// checks for active objects and an alpha of 1 can only pass through what Init sets going.
        /// </summary>
        public Slot()
        {
            target = new SceneObject("SlotTarget");
            target.transform.position = new Vector3(5f, 3f, 0f);
            image = new SceneObject("SlotImage", rect: true).AddComponent<Image>();
            image.color = image.color with { a = 0f };
            image.gameObject.SetActive(false);
            var icon = new SceneObject("BoosterIcon");
            icon.transform.position = new Vector3(-4f, -2f, 0f);
            icon.SetActive(false);
            fly = icon.AddComponent<BoosterFly>();
            fly.BoosterTarget = target.transform;
            fly.BoosterGo = image;
        }
    }

    [Fact]
    public void The_icon_pops_in_then_flies_to_its_slot_which_fades_in()
    {
        using var host = new TestHost();
        var slot = new Slot();
        var icon = slot.fly.gameObject;

        slot.fly.Init();
        Assert.True(icon.activeSelf);
        Assert.True(slot.image.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, icon.transform.localScale);

        // An arrival of -1 means still flying. If the icon never goes inactive, the loop gives up
        // after 3 s and the -1 fails the range check below.
        double start = Time.realtimeSinceStartupAsDouble, arrived = -1;
        float peak = 0f;
        while (arrived < 0 && Time.realtimeSinceStartupAsDouble - start < 3)
        {
            host.Step();
            // Checked only up to 0.19 s, a margin that keeps the frame in which the 0.2 s wait
            // ends out of the comparison.
            if (Time.realtimeSinceStartupAsDouble - start < 0.19) Assert.Equal(new Vector3(-4f, -2f, 0f), icon.transform.position);
            peak = Math.Max(peak, icon.transform.localScale.X);
            if (!icon.activeSelf) arrived = Time.realtimeSinceStartupAsDouble;
        }

        Assert.Equal(1.3f, peak, 0.02f);
        Assert.Equal(1f, icon.transform.localScale.X, 1e-4f);
        // 0.2 s of waiting, then a flight of speed 1 to 2: between half a second and a second.
        Assert.InRange(arrived - start, 0.2 + 0.5 - 0.02, 0.2 + 1.0 + 0.04);
        var landed = icon.transform.position;
        Assert.True(Vector2.Distance(new Vector2(5f, 3f), new Vector2(landed.X, landed.Y)) < 1e-4f, $"landed at {landed}");

        host.RunFor(0.25f);
        Assert.Equal(1f, slot.image.color.a, 1e-4f);
    }

    [Fact]
    public void The_wait_before_the_flight_is_game_time()
    {
        using var host = new TestHost();
        var slot = new Slot();
        Time.timeScale = 0f;

        slot.fly.Init();
        // Two real seconds are longer than the slowest wait and flight together (0.2 + 1.0 s), so
        // an icon still in place shows that the stopped game clock holds it.
        host.RunFor(2f);

        Assert.True(slot.fly.gameObject.activeSelf);
        Assert.Equal(new Vector3(-4f, -2f, 0f), slot.fly.transform.position);

        Time.timeScale = 1f;
        host.RunFor(1.3f);
        Assert.False(slot.fly.gameObject.activeSelf);
    }

    [Fact]
    public void A_slot_gone_before_the_flight_ends_it_in_place()
    {
        using var host = new TestHost();
        var slot = new Slot();

        slot.fly.Init();
        host.RunFor(0.1f);
        EngineObject.Destroy(slot.target);
        // The target goes at 0.1 s, and this brings the time to 0.25 s, just past the planned
        // start of the flight.
        host.RunFor(0.15f);

        Assert.False(slot.fly.gameObject.activeSelf);
        Assert.Equal(new Vector3(-4f, -2f, 0f), slot.fly.transform.position);
        host.RunFor(0.25f);
        Assert.Equal(1f, slot.image.color.a, 1e-4f);
    }
}
