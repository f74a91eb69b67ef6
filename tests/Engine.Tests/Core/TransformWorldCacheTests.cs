/*
 * Compares the world mapping that transforms keep between reads with PlainWorld, which climbs the
 * parents and works everything out again from the local values. The tests build nested transforms,
 * read them so that a mapping is kept, change something on or above them and read again through
 * AgreesWithPlainMath. The early reads matter: without them there would be no old value to go
 * stale, and a missed refresh would pass unnoticed.
 */
using System.Globalization;
using System.Numerics;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Core;

/// <summary>
/// The kept world mapping of transforms against the plain math (scale, rotate, move, level by level up
/// to the root, in doubles), after every kind of change that moves a transform or one above it.
/// </summary>
public class TransformWorldCacheTests
{
    /// <summary>
    /// The coordinates differ in size and sign, and z is not zero, so swapped axes, a lost sign or
    /// a forgotten z scale change the result.
    /// </summary>
    static readonly Vector3 Probe = new(3f, -2f, 1.5f);

    /// <summary>A local point mapped to world space the long way: each level's scale, rotation and position in turn.</summary>
    static (double X, double Y, double Z) PlainWorld(Transform t, Vector3 local)
    {
        double x = local.X, y = local.Y, z = local.Z;
        // Starts at t itself, because its own scale, rotation and position also apply to a point
        // given in its local space.
        for (var p = t; p is not null; p = p.parent)
        {
            var s = p.localScale;
            double rad = p.localEulerZ * Math.PI / 180.0, c = Math.Cos(rad), n = Math.Sin(rad);
            // Scaling must come before turning. At 90 degrees c is 0 and n is 1, so a scaled (2,
            // 0) becomes (0, 2) before the position is added.
            double sx = x * s.X, sy = y * s.Y;
            x = sx * c - sy * n + p.localPosition.X;
            y = sx * n + sy * c + p.localPosition.Y;
            // The rotation is about the z axis, so z is only scaled and moved.
            z = z * s.Z + p.localPosition.Z;
        }
        return (x, y, z);
    }

    static void Near((double X, double Y, double Z) expected, Vector3 actual, string what)
    {
        // The tolerance grows with the x and y coordinates because the error of a float does too:
        // at 640 it is 0.064, and below 1 it stays at 1e-4.
        double scale = Math.Max(1.0, Math.Max(Math.Abs(expected.X), Math.Abs(expected.Y)));
        bool near = Math.Abs(expected.X - actual.X) < 1e-4 * scale && Math.Abs(expected.Y - actual.Y) < 1e-4 * scale && Math.Abs(expected.Z - actual.Z) < 1e-4 * scale;
        Assert.True(near, string.Create(CultureInfo.InvariantCulture, $"{what}: expected ({expected.X}, {expected.Y}, {expected.Z}), got {actual}"));
    }

    /// <summary>The transform's origin, a local point and the way back all agree with the plain math.</summary>
    static void AgreesWithPlainMath(Transform t, string what)
    {
        Near(PlainWorld(t, Vector3.Zero), t.position, what + " position");
        Near(PlainWorld(t, Probe), t.TransformPoint(Probe), what + " point");
        // Goes there and back through the engine's own mapping, which the line above has already
        // tied to the plain math. This needs a scale other than zero on each axis at each level,
        // since a zero cannot be undone.
        var back = t.InverseTransformPoint(t.TransformPoint(Probe));
        Near((Probe.X, Probe.Y, Probe.Z), back, what + " point mapped back");
    }

    // Each level: position x, y, z, rotation in degrees, scale x, y, z.
    public static TheoryData<string, float[][]> Chains => new()
    {
        { "moves only", [[10, 5, 1, 0, 1, 1, 1], [2, -3, 0.5f, 0, 1, 1, 1], [1, 1, 0, 0, 1, 1, 1]] },
        { "scales", [[0, 0, 0, 0, 2, 3, 1], [1, 1, 0, 0, 0.5f, 0.25f, 2], [4, -2, 1, 0, 1.5f, 1.5f, 1]] },
        { "rotations", [[5, 0, 0, 90, 1, 1, 1], [1, 0, 0, 45, 1, 1, 1], [0, 2, 0, -30, 1, 1, 1]] },
        { "rotations and scales", [[640, 360, 0, 15, 0.75f, 0.75f, 1], [-100, 40, 0, 200, 2, 0.5f, 1], [12, 8, 0, -75, 1.25f, 3, 1]] },
        { "mirrored", [[0, 0, 0, 30, -1, 1, 1], [3, 1, 0, 60, 1, -2, 1], [-1, 2, 0, 10, -0.5f, 0.5f, 1]] },
        { "deep", [[1, 2, 0, 10, 1.1f, 0.9f, 1], [1, 2, 0, 10, 1.1f, 0.9f, 1], [1, 2, 0, 10, 1.1f, 0.9f, 1], [1, 2, 0, 10, 1.1f, 0.9f, 1], [1, 2, 0, 10, 1.1f, 0.9f, 1], [1, 2, 0, 10, 1.1f, 0.9f, 1]] },
    };

    /// <summary>
    /// Builds from the root down, each level being the parent of the next, and returns the root at
    /// index 0 and the leaf last. Callers take the last element, so there must be at least one
    /// level.
    /// </summary>
    static Transform[] Build(float[][] levels, bool rect = false)
    {
        var chain = new Transform[levels.Length];
        Transform? parent = null;
        for (int i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            var t = SceneObject.Create("level" + i.ToString(CultureInfo.InvariantCulture), parent, rect).transform;
            t.localPosition = new Vector3(l[0], l[1], l[2]);
            t.localEulerZ = l[3];
            t.localScale = new Vector3(l[4], l[5], l[6]);
            chain[i] = t;
            parent = t;
        }
        return chain;
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void Nested_rotations_and_scales_map_as_the_plain_math(string name, float[][] levels)
    {
        using var host = new TestHost();
        var chain = Build(levels);
        // Reading each level leaves it with a kept mapping, which must not be used again once the
        // root has moved.
        foreach (var t in chain) AgreesWithPlainMath(t, name);

        // Read again from the kept mapping, then after the root moved.
        AgreesWithPlainMath(chain[^1], name + " again");
        // Only the root is touched; the levels below have to pick up the change without any of
        // their own values being set.
        chain[0].localPosition += new Vector3(7f, -4f, 0f);
        chain[0].localEulerZ += 20f;
        foreach (var t in chain) AgreesWithPlainMath(t, name + " after the root moved");
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_world_position_set_under_the_chain_lands_there(string name, float[][] levels)
    {
        using var host = new TestHost();
        var chain = Build(levels);
        var leaf = chain[^1];
        // Read for its side effect, so that a mapping is already kept when the setter runs.
        _ = leaf.position;

        var target = new Vector3(-25f, 40f, 2f);
        leaf.position = target;

        // The setter has to carry the target back through all the levels above to a local
        // position. The second check works from that local value, so a setter that merely stored
        // the world position would fail there.
        Near((target.X, target.Y, target.Z), leaf.position, name);
        AgreesWithPlainMath(leaf, name);
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below; one without a case ends in its
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "position", "rotation", "scale", "world position", "root moved", "parent change", "parent change keeping the world placement",
        "anchors", "size", "pivot", "anchored position", "offsets", "activation", "sibling order", "copy", "a rect transform replacing a plain one",
    };

    /// <summary>
    /// A rect root, a middle rect anchored off its centre and a leaf under it, read once so every mapping is kept;
    /// then one change, after which the leaf (or its copy) must still map as the plain math says.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_above_a_kept_mapping_reaches_it(string change)
    {
        using var host = new TestHost();
        // In this case the middle has to begin as a plain transform, so that there is one to
        // replace; otherwise middle and leaf are both rects.
        bool plainMiddle = change == "a rect transform replacing a plain one";
        var root = SceneObject.Create("root", null, rect: true).rectTransform!;
        root.sizeDelta = new Vector2(400f, 200f);
        root.localPosition = new Vector3(100f, 50f, 0f);
        root.localEulerZ = 10f;
        root.localScale = new Vector3(1.5f, 1.5f, 1f);
        // A rect anchored at a corner of its parent, or a plain transform where that puts it.
        Transform Under(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 at, Vector3 plainAt)
        {
            var t = SceneObject.Create(name, parent, rect: !plainMiddle).transform;
            if (t is not RectTransform rt)
            {
                t.localPosition = plainAt;
                return t;
            }
            rt.anchorMin = rt.anchorMax = anchor;
            rt.sizeDelta = size;
            rt.anchoredPosition = at;
            return rt;
        }
        var middle = Under(root, "middle", new Vector2(1f, 1f), new Vector2(80f, 40f), new Vector2(-20f, -10f), new Vector3(60f, 30f, 0f));
        middle.localEulerZ = 30f;
        middle.localScale = new Vector3(2f, 0.5f, 1f);
        var leaf = Under(middle, "leaf", Vector2.Zero, new Vector2(10f, 10f), new Vector2(5f, 5f), new Vector3(5f, 5f, 0f));
        var other = SceneObject.Create("other", null, rect: true).transform;
        other.localPosition = new Vector3(-300f, 20f, 3f);
        other.localEulerZ = -45f;
        other.localScale = new Vector3(0.5f, 2f, 1f);
        var before = leaf.position;
        var middleBefore = middle.position;
        // Reads the leaf's mapping while everything is still in its first state, so the change
        // below meets values that are already kept.
        AgreesWithPlainMath(leaf, "before");

        var read = leaf;
        var midRect = middle as RectTransform;
        switch (change)
        {
            case "position": middle.localPosition += new Vector3(15f, -5f, 1f); break;
            case "rotation": middle.localEulerZ = 120f; break;
            case "scale": middle.localScale = new Vector3(-1f, 3f, 2f); break;
            case "world position": middle.position = new Vector3(-50f, 75f, 0f); break;
            case "root moved": root.localPosition = new Vector3(-200f, 10f, 0f); break;
            case "parent change": middle.SetParent(other, false); break;
            case "parent change keeping the world placement":
                middle.SetParent(other, true);
                // Only the position is compared: under a turned and unevenly scaled parent, a
                // local rotation and scale cannot in general reproduce the old world shape.
                Near((middleBefore.X, middleBefore.Y, middleBefore.Z), middle.position, change + " kept the middle");
                break;
            case "anchors": midRect!.anchorMin = midRect.anchorMax = new Vector2(0f, 0.5f); break;
            // The middle is anchored to the root's corner, so a new root size moves it and the
            // leaf although neither is set directly.
            case "size": root.sizeDelta = new Vector2(900f, 120f); break;
            case "pivot": midRect!.pivot = new Vector2(0f, 1f); break;
            case "anchored position": midRect!.anchoredPosition = new Vector2(-60f, -35f); break;
            case "offsets": midRect!.offsetMin = new Vector2(-150f, -70f); break;
            case "activation":
                middle.gameObject.SetActive(false);
                // The move happens while the object is inactive, so a refresh that skipped
                // inactive objects would show up as an old mapping afterwards.
                middle.localPosition += new Vector3(0f, 40f, 0f);
                middle.gameObject.SetActive(true);
                break;
            case "sibling order":
                // Without a second child, making the middle the last one would change nothing.
                SceneObject.Create("sibling", root, rect: true);
                middle.SetAsLastSibling();
                break;
            // The copied middle goes under other, and its first child is the copied leaf. That
            // leaf must map through its new parents and not through those of the leaf it was
            // copied from.
            case "copy": read = EngineObject.Instantiate(middle.gameObject, other).transform.GetChild(0); break;
            case "a rect transform replacing a plain one":
                middle.gameObject.AddComponent(new RectTransform());
                // The middle began as a plain transform, so midRect is null here and the new rect
                // is reached through the object. The shift by 25 gives the leaf a move for the
                // final check to find.
                middle.gameObject.rectTransform!.anchoredPosition += new Vector2(25f, 0f);
                break;
            default: throw new ArgumentException(change);
        }

        AgreesWithPlainMath(read, change);
        AgreesWithPlainMath(read.parent!, change + ", the parent");
        // The change did move the leaf, except a new order (a skewed new parent may move it while keeping the middle in place).
        if (change == "parent change keeping the world placement") return;
        bool moves = change != "sibling order";
        // Compared as an equality, so the test also fails if a new sibling order moves the leaf.
        Assert.Equal(moves, Vector3.Distance(before, read.position) > 1e-3f);
    }

    [Fact]
    public void A_scale_of_zero_above_maps_back_to_zero_on_that_axis()
    {
        using var host = new TestHost();
        var parent = new SceneObject("parent").transform;
        parent.localPosition = new Vector3(4f, 5f, 0f);
        parent.localScale = new Vector3(0f, 2f, 1f);
        var child = SceneObject.Create("child", parent).transform;

        // On x, 9 times 0 plus 4 gives 4; on y, 1 times 2 plus 5 gives 7.
        Assert.Equal(new Vector3(4f, 7f, 0f), child.TransformPoint(new Vector3(9f, 1f, 0f)));
        // No x can be recovered through a scale of zero, so that axis must give 0 and not infinity
        // or NaN, while y still maps back as (7 - 5) / 2 = 1.
        Assert.Equal(new Vector3(0f, 1f, 0f), child.InverseTransformPoint(new Vector3(100f, 7f, 0f)));

        parent.localScale = Vector3.One;
        // With the scale back at one, x is 100 - 4 = 96 and y is 7 - 5 = 2, so the zeroed axis
        // must not linger in a kept inverse.
        Assert.Equal(new Vector3(96f, 2f, 0f), child.InverseTransformPoint(new Vector3(100f, 7f, 0f)));
    }
}
