/*
 * Checks which objects and components searches return, and in what order, over one fixed set of
 * scenes. Build makes that set inside the current host and returns the objects by key, so a test
 * can compare a result with the exact object. No test runs a frame: loading, destruction and
 * searching are all expected to take effect at once.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Core;

/// <summary>Finding components and objects: search order, inactive objects, names, paths and dead references.</summary>
public class FindTests
{
    sealed class Marker : Behaviour { }

    /// <summary>
    /// Scene A: r1 (off [inactive], r1c), r2, dup, dup (leaf); scene B (additive): b; kept: k; a prototype: proto.
    /// Every object but r1, dup and leaf carries a marker.
    /// </summary>
    static Dictionary<string, SceneObject> Build()
    {
        // Filled by the scene builders as well as directly. Two objects are both named "dup", so
        // they need the separate keys "dup1" and "dup2".
        var made = new Dictionary<string, SceneObject>();
        SceneObject Make(string name, SceneObject? parent = null, string? key = null, bool marker = true)
        {
            var o = parent is null ? new SceneObject(name) : SceneObject.Create(name, parent.transform);
            if (marker) o.AddComponent<Marker>();
            made[key ?? name] = o;
            return o;
        }
        SceneManager.Register("A", _ =>
        {
            var r1 = Make("r1", marker: false);
            // Made before "r1c", so it is the first child. A search that includes inactive objects
            // therefore has to return it first.
            Make("off", r1).SetActive(false);
            Make("r1c", r1);
            Make("r2");
            Make("dup", key: "dup1", marker: false);
            var dup2 = Make("dup", key: "dup2", marker: false);
            Make("leaf", dup2, marker: false);
        });
        SceneManager.Register("B", _ => Make("b"));
        // Carries a marker although no search may return it, which proves that prototypes are left
        // out.
        var proto = SceneObject.CreatePrototype("proto");
        proto.AddComponent<Marker>();
        SceneManager.LoadScene("A");
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        EngineObject.DontDestroyOnLoad(Make("k"));
        return made;
    }

    /// <summary>
    /// "off" appears only when inactive objects are included. "k" comes last because kept objects
    /// are searched after the loaded scenes.
    /// </summary>
    [Theory]
    [InlineData(false, "r1c", "r1c r2 b k")]
    [InlineData(true, "off", "off r1c r2 b k")]
    public void Components_are_found_in_load_order_depth_first_then_among_kept_objects(bool includeInactive, string first, string all)
    {
        using var host = new TestHost();
        Build();

        Assert.Equal(first, EngineObject.FindObjectOfType<Marker>(includeInactive)?.name);
        Assert.Equal(all, string.Join(" ", EngineObject.FindObjectsOfType<Marker>(includeInactive).Select(m => m.name)));
    }

    [Fact]
    public void Destroyed_components_are_not_found()
    {
        using var host = new TestHost();
        var made = Build();

        // One is lost with its whole object, the other as a component on an object that lives on.
        // Both come before "b" in search order, so "b" is found only if both are skipped.
        EngineObject.Destroy(made["r1c"]);
        EngineObject.Destroy(made["r2"].GetComponent<Marker>());

        Assert.Equal("b", EngineObject.FindObjectOfType<Marker>()?.name);
    }

    /// <summary>
    /// A bare name matches at any depth, but a leading slash demands a root, so "/r1c" finds
    /// nothing. For "dup/leaf" the first "dup" has no such child, and the search must go on to the
    /// second.
    /// </summary>
    [Theory]
    [InlineData("r1", "r1")]
    [InlineData("r1c", "r1c")]
    [InlineData("r1/r1c", "r1c")]
    [InlineData("/r1", "r1")]
    [InlineData("/r1c", null)]
    [InlineData("off", null)]
    [InlineData("r1/off", null)]
    [InlineData("dup", "dup1")]
    [InlineData("dup/leaf", "leaf")]
    [InlineData("k", "k")]
    [InlineData("proto", null)]
    [InlineData("nothing", null)]
    public void Objects_are_found_by_name_or_path_among_the_active_ones(string query, string? expected)
    {
        using var host = new TestHost();
        var made = Build();

        var found = SceneObject.Find(query);

        if (expected is null) Assert.Null(found);
        else Assert.Same(made[expected], found);
    }

    [Fact]
    public void A_destroyed_reference_reads_as_null_but_keeps_its_identity()
    {
        using var host = new TestHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var alive = new SceneObject("alive");
        var component = a.AddComponent<Marker>();
        EngineObject.Destroy(a);
        EngineObject.Destroy(b);

        Assert.True(a.IsDestroyed);
        // Both compare equal to null through the engine's ==, yet Equals still tells them apart.
        Assert.False(a.Equals(b));
        Assert.True(a == null);
        Assert.True(component == null);
        Assert.False(a);
        Assert.False(EngineObject.IsAlive(a));
        Assert.True(alive != null && alive);
        var list = new List<SceneObject> { a!, b };
        // List.Remove goes by Equals. If all destroyed objects were equal, it would take out "a",
        // the first element, instead of "b".
        list.Remove(b);
        Assert.Same(a, Assert.Single(list));
    }
}
