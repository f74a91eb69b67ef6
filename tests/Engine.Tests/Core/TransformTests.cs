/*
 * Checks where transforms end up in the world when their parents are moved, turned or scaled, and
 * how children and roots are ordered. The placement tests set local values, read world values and
 * then go the opposite way, with expected numbers worked out by hand. Each test makes its own
 * TestHost before creating objects.
 */
using System.Globalization;
using System.Numerics;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Core;

/// <summary>World and local placement through parents, re-parenting and sibling order.</summary>
public class TransformTests
{
    /// <summary>
    /// Turning by 90 degrees leaves small rounding errors in floats, so two points count as equal
    /// when they are less than 1e-4 apart.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected.ToString(null, CultureInfo.InvariantCulture) + ", got " + actual.ToString(null, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Scale applies first, then rotation, then position. In the sixth row the local point (1, 0,
    /// 0) is scaled to (2, 0, 0), turned by 90 degrees to (0, 2, 0) and moved by the parent's (5,
    /// 0, 0) to (5, 2, 0).
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector3, Vector3, Vector3> Placements => new()
    {
        // parent position, parent rotation, parent scale, child local position, expected world position, expected lossy scale
        { Vector3.Zero, 0f, Vector3.One, new(1, 2, 0), new(1, 2, 0), Vector3.One },
        { new(10, 5, 1), 0f, Vector3.One, new(1, 2, 1), new(11, 7, 2), Vector3.One },
        { Vector3.Zero, 0f, new(2, 3, 1), new(1, 1, 0), new(2, 3, 0), new(2, 3, 1) },
        { Vector3.Zero, 0f, new(-1, 1, 1), new(2, 1, 0), new(-2, 1, 0), new(-1, 1, 1) },
        { Vector3.Zero, 90f, Vector3.One, new(1, 0, 0), new(0, 1, 0), Vector3.One },
        { new(5, 0, 0), 90f, new(2, 2, 1), new(1, 0, 0), new(5, 2, 0), new(2, 2, 1) },
        { Vector3.Zero, 90f, new(-1, 1, 1), new(1, 0, 0), new(0, -1, 0), new(-1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_position_follows_the_parent_and_maps_back_to_local(
        Vector3 parentPos, float parentRot, Vector3 parentScale, Vector3 local, Vector3 world, Vector3 lossy)
    {
        using var host = new TestHost();
        var parent = new SceneObject("p");
        parent.transform.localPosition = parentPos;
        parent.transform.localEulerZ = parentRot;
        parent.transform.localScale = parentScale;
        var child = SceneObject.Create("c", parent.transform).transform;

        child.localPosition = local;
        Near(world, child.position);
        Near(lossy, child.lossyScale);
        Near(local, parent.transform.InverseTransformPoint(world));

        // Resets the child, so that the local position read below can only come from the world
        // position setter.
        child.localPosition = Vector3.Zero;
        child.position = world;
        Near(local, child.localPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_either_the_world_placement_or_the_local_one(bool worldPositionStays)
    {
        using var host = new TestHost();
        var parent = new SceneObject("p").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        parent.localEulerZ = 90f;
        parent.localScale = new Vector3(2f, 2f, 1f);
        var t = new SceneObject("c").transform;
        t.position = new Vector3(12f, 0f, 0f);

        t.SetParent(parent, worldPositionStays);

        Assert.Same(parent, t.parent);
        if (worldPositionStays)
        {
            Near(new Vector3(12f, 0f, 0f), t.position);
            Assert.Equal(0f, t.eulerZ, 4);
            Near(Vector3.One, t.lossyScale);
            // The point lies (2, 0, 0) away from the parent; turning back by 90 degrees gives (0,
            // -2, 0), and dividing by the scale of 2 gives (0, -1, 0).
            Near(new Vector3(0f, -1f, 0f), t.localPosition);
        }
        else
        {
            Near(new Vector3(12f, 0f, 0f), t.localPosition);
            // The unchanged local (12, 0, 0) is doubled to (24, 0, 0), turned to (0, 24, 0) and
            // moved by 10 along x.
            Near(new Vector3(10f, 24f, 0f), t.position);
            Assert.Equal(90f, t.eulerZ, 4);
        }
    }

    [Fact]
    public void Children_and_roots_keep_their_sibling_order()
    {
        using var host = new TestHost();
        var p = new SceneObject("p").transform;
        var a = SceneObject.Create("a", p).transform;
        var b = SceneObject.Create("b", p).transform;
        var c = SceneObject.Create("c", p).transform;
        string Order() => string.Join("", Enumerable.Range(0, p.childCount).Select(i => p.GetChild(i).gameObject.name));

        c.SetAsFirstSibling();
        Assert.Equal("cab", Order());
        // The index counts places after the child has been taken out: "cab" without a is "cb", and
        // place 2 is its end.
        a.SetSiblingIndex(2);
        Assert.Equal("cba", Order());
        c.SetAsLastSibling();
        Assert.Equal("bac", Order());
        Assert.Equal(1, a.GetSiblingIndex());

        var other = new SceneObject("other").transform;
        a.SetParent(other);
        Assert.Equal("bc", Order());
        Assert.Equal(p.root, b.root);
        Assert.True(a.IsChildOf(other));
        // By now a is a child of other, so this would close a loop in the hierarchy. The root list
        // at the end also shows that other stayed a root.
        Assert.Throws<InvalidOperationException>(() => other.SetParent(a));

        var q = new SceneObject("q");
        q.transform.SetAsFirstSibling();
        Assert.Equal(0, q.transform.GetSiblingIndex());
        // Only q was moved to the front, while p and other keep the order they were made in;
        // children do not appear among the roots.
        Assert.Equal("q p other", string.Join(" ", SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.name)));
    }
}
