/*
 * Checks EngineObject.Instantiate by building a template tree, copying it and comparing the copy
 * with the template. BuildTemplate wires two Holder components so that their fields point inside
 * the tree, outside it and into several collection types, and Holder.Awake records how those
 * references look at the moment the copy wakes. Holder and Probe write their hooks to the static
 * Journal, which the constructor clears before each test, so the expected lines hold the exact
 * wake order. Each test opens its own TestHost before it makes objects.
 */
using System.Numerics;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Core;

/// <summary>Copying object trees: cloned components, remapped references, wake order and prototypes.</summary>
public class InstantiateTests
{
    public InstantiateTests() => Journal.Clear();

    sealed class Holder : Behaviour
    {
        public Transform? target;
        public Holder? buddy;
        public SceneObject? self;
        public SceneObject? outside;
        public Transform[] points = [];
        public List<Holder> parts = new();
        /// <summary>
        /// Being readonly does not exempt this field: the copy must still get a list of its own.
        /// </summary>
        public readonly List<int> numbers = new();
        public Dictionary<string, Transform> byName = new();
        public HashSet<Transform> marked = new();
        public Stack<int> undo = new();
        public int speed;
        public bool sawWholeCopy;

        protected internal override void Awake()
        {
            Journal.Add(gameObject.name + ".Awake");
            // True only if the references were redirected before the wake: an unredirected buddy
            // would still be the template's leaf, which is no child of the copy. The leaf has no
            // buddy, so its own flag stays false.
            sawWholeCopy = buddy is not null && buddy.gameObject.transform.IsChildOf(transform) && target == buddy.transform;
        }
    }

    static Holder BuildTemplate(SceneObject root, SceneObject outside)
    {
        // On a live root, AddComponent wakes the Holder at once, before the fields below are set,
        // so this leaves Awake lines in the journal that the caller must clear.
        var top = root.AddComponent<Holder>();
        var leaf = SceneObject.Create("leaf", root.transform).AddComponent<Holder>();
        top.target = leaf.transform;
        top.buddy = leaf;
        top.self = root;
        top.outside = outside;
        top.points = [leaf.transform, outside.transform];
        top.parts = [top, leaf];
        top.numbers.Add(1);
        top.byName["leaf"] = leaf.transform;
        top.marked.Add(leaf.transform);
        // A stack enumerates from the top, so this one reads 2, 1; a copy made by pushing in that
        // order would come out reversed as 1, 2.
        top.undo.Push(1);
        top.undo.Push(2);
        top.speed = 7;
        return top;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_has_its_own_components_with_references_inside_the_tree_redirected(bool fromPrototype)
    {
        using var host = new TestHost();
        var outside = new SceneObject("outside");
        var root = fromPrototype ? SceneObject.CreatePrototype("t") : new SceneObject("t");
        var template = BuildTemplate(root, outside);
        Journal.Clear();

        var copy = EngineObject.Instantiate(template);

        var copyLeaf = copy.transform.GetChild(0).GetComponent<Holder>()!;
        Assert.NotSame(template, copy);
        Assert.Equal(7, copy.speed);
        Assert.Same(copyLeaf.transform, copy.target);
        Assert.Same(copyLeaf, copy.buddy);
        Assert.Same(copy.gameObject, copy.self);
        Assert.Same(outside, copy.outside);
        Assert.Equal([copyLeaf.transform, outside.transform], copy.points);
        Assert.Equal([copy, copyLeaf], copy.parts);
        Assert.Same(copyLeaf.transform, copy.byName["leaf"]);
        Assert.Same(copyLeaf.transform, Assert.Single(copy.marked));
        Assert.Equal([2, 1], copy.undo);
        Assert.Equal([1], copy.numbers);
        Assert.Equal(["t.Awake", "leaf.Awake"], Journal.Lines);
        Assert.True(copy.sawWholeCopy);

        // Changing the copy's collections and then reading the template's shows that none of these
        // three is shared: the template keeps [1], two parts and two undo entries.
        copy.numbers.Add(2);
        copy.parts.Clear();
        copy.undo.Clear();
        Assert.Equal(2, template.undo.Count);
        Assert.Equal([1], template.numbers);
        Assert.Equal(2, template.parts.Count);
        Assert.Same(template.transform.GetChild(0), template.target);
        Assert.Same(root, template.self);
    }

    [Fact]
    public void A_prototype_is_never_woken_updated_or_found_and_its_copies_are()
    {
        using var host = new TestHost();
        var proto = SceneObject.CreatePrototype("proto");
        proto.AddComponent<Probe>();
        SceneObject.Create("kid", proto.transform).AddComponent<Probe>();
        host.Step();
        Assert.Empty(Journal.Lines);
        Assert.Null(EngineObject.FindObjectOfType<Probe>(includeInactive: true));

        var copy = EngineObject.Instantiate(proto);
        // The copy keeps the prototype's name, so these lines come from the copy. A parent gets
        // both Awake and OnEnable before its child gets Awake.
        Assert.Equal(["proto.Awake", "proto.OnEnable", "kid.Awake", "kid.OnEnable"], Journal.Lines);
        host.Step();
        host.Step();

        Assert.Equal(2, Journal.Count("proto.Update"));
        Assert.Equal(2, Journal.Count("kid.Update"));
        Assert.Same(copy.GetComponent<Probe>(), EngineObject.FindObjectOfType<Probe>());
        Assert.False(proto.activeInHierarchy);
        copy.transform.GetChild(0).gameObject.name = "renamed";
        Assert.Equal("kid", proto.transform.GetChild(0).gameObject.name);
        Assert.Equal(1, proto.transform.childCount);
    }

    [Fact]
    public void A_copy_is_placed_under_its_parent_at_a_world_position()
    {
        using var host = new TestHost();
        var proto = SceneObject.CreatePrototype("proto");
        proto.transform.localScale = new Vector3(3f, 3f, 1f);
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(1f, 1f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 1f);

        var copy = EngineObject.Instantiate(proto, new Vector3(5f, 6f, 0f), parent.transform);

        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(5f, 6f, 0f), copy.transform.position);
        // The world position is turned into the parent's space: (5 - 1) / 2 = 2 and (6 - 1) / 2 =
        // 2.5. The local scale is carried over as it is, so it stays 3 under a parent scaled by 2.
        Assert.Equal(new Vector3(2f, 2.5f, 0f), copy.transform.localPosition);
        Assert.Equal(new Vector3(3f, 3f, 1f), copy.transform.localScale);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_stays_asleep_until_activated()
    {
        using var host = new TestHost();
        var proto = SceneObject.CreatePrototype("proto");
        proto.AddComponent<Probe>();
        proto.SetActive(false);

        var copy = EngineObject.Instantiate(proto);
        host.Step();
        // The copy takes over the prototype's own active flag, so no hook runs until SetActive
        // wakes it, without waiting for a frame.
        Assert.False(copy.activeSelf);
        Assert.Empty(Journal.Lines);

        copy.SetActive(true);
        Assert.Equal(["proto.Awake", "proto.OnEnable"], Journal.Lines);
    }

    [Fact]
    public void Copies_of_a_tappable_prototype_take_taps()
    {
        using var host = new TestHost();
        var proto = SceneObject.CreatePrototype("button");
        proto.AddComponent<BoxCollider>().size = new Vector2(2f, 2f);
        proto.AddComponent<Probe>();
        EngineObject.Instantiate(proto, new Vector3(10f, 0f, 0f));
        EngineObject.Instantiate(proto, new Vector3(20f, 0f, 0f));
        host.Step();

        host.TapAt(new Vector2(10f, 0.5f));
        host.TapAt(new Vector2(20.5f, 0f));
        // This tap lies at the origin, far from both copies, so the count below stays at two.
        host.TapAt(new Vector2(0f, 0f));

        Assert.Equal(2, Journal.Count("button.OnTap"));
    }

    /// <summary>Copies its own template while it wakes, as a pool filling itself in Awake does.</summary>
    sealed class Filler : Behaviour
    {
        /// <summary>
        /// Lies outside the Filler's tree, so the copy keeps pointing at the same prototype and can
        /// copy it in turn.
        /// </summary>
        public Holder? template;
        public Holder? made;
        public Transform? own;

        protected internal override void Awake()
        {
            // Runs inside the outer Instantiate, so two copies are in progress at once and the
            // references of one must not leak into the other.
            if (template is not null) made = Instantiate(template);
        }
    }

    [Fact]
    public void A_copy_made_while_another_copy_wakes_has_its_own_references_and_so_has_the_first()
    {
        using var host = new TestHost();
        var inner = BuildTemplate(SceneObject.CreatePrototype("inner"), new SceneObject("outside"));
        var outerRoot = SceneObject.CreatePrototype("outer");
        var filler = outerRoot.AddComponent<Filler>();
        filler.template = inner;
        filler.own = SceneObject.Create("part", outerRoot.transform).transform;

        // The second round copies the same prototypes again, so anything left behind by the first
        // nested copy would show up in these checks.
        for (int round = 0; round < 2; round++)
        {
            var copy = EngineObject.Instantiate(filler);

            Assert.NotSame(filler, copy);
            Assert.Same(copy.transform.GetChild(0), copy.own);
            var made = copy.made!;
            Assert.NotSame(inner, made);
            Assert.Same(made.transform.GetChild(0), made.target);
            Assert.Same(made.gameObject, made.self);
            Assert.True(made.sawWholeCopy);
        }
    }
}
