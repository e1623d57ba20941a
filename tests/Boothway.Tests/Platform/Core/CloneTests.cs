/*
 * Copies templates through Scene.Instantiate and Scene.CopyAhead and checks the results in two
 * ways: named predicates over a hand-built fixture, and CopiedTree's comparison of whole trees.
 * Fixture builds a detached three-level tree whose root carries AllKinds, plus an object, a
 * component and an asset outside it; the predicates in FieldKinds depend on its exact values and
 * child order. The other tests copy ahead of placement, change the template between two copies,
 * copy a live object that lost a component, and copy the shipped content.
 */
using System.Numerics;
using Boothway.Game;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using Boothway.Platform.Core;

namespace Boothway.Tests.Platform.Core;

/// <summary>Copies of templates, field kind by field kind, and of the shipped templates as a whole.</summary>
[Collection("Static state")]
public class CloneTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts from reset session
    /// state. The static member data is gathered without an instance and does not pass through
    /// here.
    /// </summary>
    public CloneTests() => GameSession.ResetSharedState();

    /// <summary>
    /// An asset that copies must share: the copied field has to hold this very instance, not a
    /// second palette with equal shades.
    /// </summary>
    public sealed class Palette : DataAsset
    {
        public List<float> shades = new();
    }

    public enum Mood { Calm, Busy }

    /// <summary>
    /// A struct that holds a reference. It is copied as it is, so in the copy owner still points at
    /// the template's child, unlike a reference held directly in a field or in an Item, which is
    /// remapped.
    /// </summary>
    public struct Pose
    {
        public Vector3 at;
        public GameObject? owner;
    }

    /// <summary>
    /// A serializable record, which a copy must duplicate instead of share, remapping the
    /// references inside it. The next field lets one record hold another, so nested records are
    /// checked too.
    /// </summary>
    [Serializable]
    public class Item
    {
        [Authored] public GameObject? target;
        [Authored] public float weight;
        [Authored] public List<int> marks = new();
        [Authored] public Item? next;
    }

    /// <summary>
    /// Stored in a field declared as Item. A copy that built its records from the declared type
    /// would lose anchor, so this shows that the runtime type is kept.
    /// </summary>
    [Serializable]
    public sealed class HeavyItem : Item
    {
        [Authored] public Transform? anchor;
    }

    public sealed class AllKinds : Behaviour
    {
        [Authored] public int count;
        [Authored] public float ratio;
        [Authored] public bool flag;
        [Authored] public Mood mood;
        [Authored] public Vector3 point;
        [Authored] public Pose pose;
        [Authored] public string label = "";
        /// <summary>
        /// Private but marked [Authored], so it must be copied; Hidden gives the test a way to set
        /// and read it.
        /// </summary>
        [Authored] private int _hidden;
        [Authored] public GameObject? insideObject;
        [Authored] public Transform? insideTransform;
        [Authored] public AllKinds? self;
        [Authored] public Component? sibling;
        [Authored] public GameObject? outsideObject;
        [Authored] public Behaviour? outsideComponent;
        [Authored] public Palette? palette;
        [Authored] public List<float> numbers = new();
        [Authored] public List<GameObject?> objects = new();
        [Authored] public List<Item> items = new();
        /// <summary>
        /// The field is readonly, yet the copy must still end up with its own list holding the same
        /// items.
        /// </summary>
        [Authored] public readonly List<string> names = new();
        [Authored] public Item? item;
        [Authored] public Item? heavy;
        [Authored] public int[] slots = Array.Empty<int>();
        [Authored] public Component?[] parts = Array.Empty<Component?>();
        [Authored] public Item[] itemArray = Array.Empty<Item>();
        /// <summary>
        /// The fixture leaves this unset, so the copy must hold null and not an empty list.
        /// </summary>
        [Authored] public List<Item>? missing;
        /// <summary>
        /// From here to autoProperty nothing is marked [Authored]. The fixture puts a 9 into each
        /// of these members, and the copy must show only their initial values: zero or an empty
        /// collection.
        /// </summary>
        public int servedToday;
        public List<int> runtimeList = new();
        public Queue<int> unsupported = new();
        public int autoProperty { get; set; }

        public int Hidden
        {
            get => _hidden;
            set => _hidden = value;
        }
    }

    public sealed class Marker : Behaviour
    {
    }

    /// <summary>A template that fills every kind of authored field, next to an object and a component outside it.</summary>
    private static (AllKinds Template, GameObject Outside, Marker OutsideComponent, Palette Palette) Fixture()
    {
        // Not parented under root, so references to this object and its marker must come through a
        // copy unchanged.
        var outside = new GameObject("Outside");
        var outsideComponent = outside.AddComponent<Marker>();
        var palette = new Palette { shades = { 0.5f } };
        var root = new GameObject("Root") { Tag = "Plaza", Layer = 3 };
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        child.Transform.LocalScale = new Vector3(2f);
        var grandchild = new GameObject("Grandchild");
        grandchild.Transform.SetParent(child.Transform);
        // An inactive grandchild, like the disabled marker below, lets the tree comparison notice
        // a copy that resets such states to their defaults.
        grandchild.SetActive(false);
        var marker = child.AddComponent<Marker>();
        marker.Enabled = false;
        var kinds = root.AddComponent<AllKinds>();
        kinds.count = 7;
        kinds.ratio = 0.25f;
        kinds.flag = true;
        kinds.mood = Mood.Busy;
        kinds.point = new Vector3(4f, 5f, 6f);
        kinds.pose = new Pose { at = Vector3.UnitY, owner = child };
        kinds.label = "booth";
        kinds.Hidden = 11;
        kinds.insideObject = grandchild;
        kinds.insideTransform = child.Transform;
        kinds.self = kinds;
        kinds.sibling = marker;
        kinds.outsideObject = outside;
        kinds.outsideComponent = outsideComponent;
        kinds.palette = palette;
        kinds.numbers = new List<float> { 1f, 2f };
        // One entry inside the tree, one outside and one null: the copy must remap the first,
        // share the second and keep the third in its place.
        kinds.objects = new List<GameObject?> { child, outside, null };
        // The outer record points into the tree and its next points out of it, so whether to remap
        // has to be decided for each reference, at each depth.
        kinds.items = new List<Item> { new() { target = grandchild, weight = 2f, marks = { 3 }, next = new Item { target = outside } } };
        kinds.names.Add("a");
        kinds.item = new Item { target = root, weight = 1f };
        kinds.heavy = new HeavyItem { target = child, anchor = grandchild.Transform };
        kinds.slots = new[] { 1, 2, 3 };
        kinds.parts = new Component?[] { marker, outsideComponent, child.Transform };
        kinds.itemArray = new[] { new Item { target = child } };
        kinds.servedToday = 9;
        kinds.runtimeList.Add(9);
        kinds.unsupported.Enqueue(9);
        kinds.autoProperty = 9;
        return (kinds, outside, outsideComponent, palette);
    }

    private static AllKinds Copy(AllKinds template) => new Scene().Instantiate(template);

    /// <summary>
    /// Each row names a kind of field and gives a predicate over the template t and its copy c. On
    /// lists, arrays and Items, == compares references, so != there demands a new instance, while
    /// SequenceEqual compares the contents. GetChild(0) of the root is Child, and
    /// GetChild(0).GetChild(0) is Grandchild.
    /// </summary>
    public static TheoryData<string, Func<AllKinds, AllKinds, bool>> FieldKinds() => new()
    {
        { "values", (t, c) => c.count == 7 && c.ratio == 0.25f && c.flag && c.mood == Mood.Busy && c.point == new Vector3(4f, 5f, 6f) && c.label == "booth" },
        { "private field", (t, c) => c.Hidden == 11 },
        { "struct holding a reference, copied as it is", (t, c) => c.pose.at == Vector3.UnitY && c.pose.owner == t.Transform.GetChild(0).GameObject },
        { "object inside", (t, c) => c.insideObject == c.Transform.GetChild(0).GetChild(0).GameObject },
        { "transform inside", (t, c) => c.insideTransform == c.Transform.GetChild(0) },
        { "itself", (t, c) => c.self == c },
        { "sibling component", (t, c) => c.sibling == c.Transform.GetChild(0).GameObject.GetComponent<Marker>() && c.sibling != t.sibling },
        { "object outside, shared", (t, c) => c.outsideObject == t.outsideObject },
        { "component outside, shared", (t, c) => c.outsideComponent == t.outsideComponent },
        { "data asset, shared", (t, c) => c.palette == t.palette },
        { "list of values, new", (t, c) => c.numbers != t.numbers && c.numbers.SequenceEqual(t.numbers) },
        { "list of references", (t, c) => c.objects.SequenceEqual(new[] { c.Transform.GetChild(0).GameObject, t.outsideObject, null }) },
        { "readonly list", (t, c) => c.names != t.names && c.names.SequenceEqual(new[] { "a" }) },
        { "list of records, remapped", (t, c) => c.items[0] != t.items[0] && c.items[0].target == c.Transform.GetChild(0).GetChild(0).GameObject && c.items[0].marks.SequenceEqual(new[] { 3 }) && c.items[0].marks != t.items[0].marks },
        { "record in a record", (t, c) => c.items[0].next != t.items[0].next && c.items[0].next!.target == t.outsideObject },
        { "record pointing at the root", (t, c) => c.item != t.item && c.item!.target == c.GameObject && c.item.weight == 1f },
        { "derived record keeps its type", (t, c) => c.heavy is HeavyItem heavy && heavy != t.heavy && heavy.anchor == c.Transform.GetChild(0).GetChild(0) },
        { "array of values, new", (t, c) => c.slots != t.slots && c.slots.SequenceEqual(new[] { 1, 2, 3 }) },
        { "array of references", (t, c) => c.parts.SequenceEqual(new Component?[] { c.sibling, t.outsideComponent, c.Transform.GetChild(0) }) },
        { "array of records", (t, c) => c.itemArray[0] != t.itemArray[0] && c.itemArray[0].target == c.Transform.GetChild(0).GameObject },
        { "null stays null", (t, c) => c.missing == null },
        { "runtime state is not copied", (t, c) => c.servedToday == 0 && c.runtimeList.Count == 0 && c.unsupported.Count == 0 && c.autoProperty == 0 },
    };

    [Theory]
    [MemberData(nameof(FieldKinds))]
    public void CopyCarriesEachKindOfField(string kind, Func<AllKinds, AllKinds, bool> holds)
    {
        var (template, _, _, _) = Fixture();
        // Passing kind as the message lets a failure say which sort of field went wrong.
        Assert.True(holds(template, Copy(template)), kind);
    }

    [Fact]
    public void CopyIsTheSameTreeWithItsOwnParts()
    {
        var (template, _, _, _) = Fixture();

        var copy = Copy(template);

        CopiedTree.AssertCopy(template.GameObject, copy.GameObject);
        // The tree comparison only asks that both sides agree; this pins the value itself, so the
        // disabled state is known to have been exercised.
        Assert.False(copy.Transform.GetChild(0).GameObject.GetComponent<Marker>()!.Enabled);
    }

    [Fact]
    public void CopiesMadeAheadOnWorkersArePlacedLikeDirectOnes()
    {
        var (template, _, _, _) = Fixture();
        var scene = new Scene();
        // ToList makes all eight requests before the first copy is placed. Left lazy, the sequence
        // would request and place them one at a time, and no two would be pending together.
        var pending = Enumerable.Range(0, 8).Select(_ => scene.CopyAhead(template)).ToList();

        var copies = pending.Select(p => scene.Instantiate(p)).ToList();

        for (int i = 0; i < copies.Count; i++)
        {
            Assert.Same(copies[i], copies[i].self);
            Assert.Same(scene, copies[i].Scene);
            Assert.Contains(copies[i].GameObject, scene.Roots);
            CopiedTree.AssertCopy(template.GameObject, copies[i].GameObject);
        }
        // The eight pending copies must give eight different instances.
        Assert.Equal(copies.Count, copies.Distinct().Count());
    }

    [Fact]
    public void TemplateChangedBetweenCopiesIsCopiedAsItIsNow()
    {
        var (template, _, _, _) = Fixture();
        var scene = new Scene();
        // This first copy is needed: anything the scene remembered about the template from it
        // would show up below as a second copy that misses the changes.
        scene.Instantiate(template);

        var extra = new GameObject("Extra");
        extra.Transform.SetParent(template.Transform);
        var marker = extra.AddComponent<Marker>();
        // Redirects the reference to a component that did not exist at the first copy. Extra is
        // the root's second child, so in the new copy it must resolve to the marker under
        // GetChild(1).
        template.sibling = marker;
        template.Transform.GetChild(0).GameObject.AddComponent<Marker>();
        var copy = scene.Instantiate(template);

        CopiedTree.AssertCopy(template.GameObject, copy.GameObject);
        Assert.Same(copy.Transform.GetChild(1).GameObject.GetComponent<Marker>(), copy.sibling);
    }

    [Fact]
    public void CopyOfALiveObjectLeavesItsDestroyedComponentsBehind()
    {
        var scene = new Scene();
        var (template, _, _, _) = Fixture();
        var live = scene.Instantiate(template);
        var doomed = live.Transform.GetChild(0).GameObject.GetComponent<Marker>()!;
        scene.Destroy(doomed);
        // Destruction is carried out during a step, as LifecycleTests shows for whole objects, so
        // the scene must advance before the copy is taken.
        scene.Step(0.02f);

        var copy = scene.Instantiate(live);

        Assert.Null(copy.Transform.GetChild(0).GameObject.GetComponent<Marker>());
        // The destroyed marker has no counterpart in the copy, so the field that still points at
        // it keeps the same instance, just as a reference out of the tree would.
        Assert.Same(doomed, copy.sibling);
    }

    /// <summary>
    /// The rows carry only names, and the test loads the content again to resolve them. The level
    /// list adds one row per plaza: with three levels these are "plaza 0", "plaza 1" and "plaza 2".
    /// </summary>
    public static TheoryData<string> ShippedTemplates()
    {
        var data = new TheoryData<string> { "Vehicles/Vehicle", "UI/PerSecLabel", "Booths/Booth" };
        var plazas = GameSession.OpenContent(TestWorld.ShippedContent).LoadAsset<LevelList>("Plazas/LevelList")!;
        for (int i = 0; i < plazas._levels.Count; i++) data.Add("plaza " + i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedTemplates))]
    public void ShippedTemplatesCopyFaithfully(string name)
    {
        var content = GameSession.OpenContent(TestWorld.ShippedContent);
        // name[6..] skips the six characters of "plaza ", so "plaza 2" gives index 2; other names
        // go to LoadTemplate unchanged.
        var template = name.StartsWith("plaza ", StringComparison.Ordinal)
            ? content.LoadAsset<LevelList>("Plazas/LevelList")!._levels[int.Parse(name[6..])].GameObject
            : content.LoadTemplate(name)!;
        // Asleep, so that no Awake changes a field before it is compared.
        template.SetActive(false);

        var copy = new Scene().Instantiate(template);

        CopiedTree.AssertCopy(template, copy);
        // Two nearly empty trees would also compare as equal, so this makes sure there was
        // something to copy.
        Assert.True(copy.GetComponentsInChildren<Component>(includeInactive: true).Count > 1);
    }

    [Fact]
    public void PooledVehicleTemplateCopiesAreIndependent()
    {
        var content = GameSession.OpenContent(TestWorld.ShippedContent);
        var vehicle = content.LoadTemplate("Vehicles/Vehicle")!.GetComponent<Vehicle>()!;
        // The copies take over the inactive state, so no Awake runs on them before the checks. It
        // is also why the searches below ask for inactive objects.
        vehicle.GameObject.SetActive(false);
        var scene = new Scene();

        var first = scene.Instantiate(vehicle);
        var second = scene.Instantiate(vehicle);

        // No body is built before one is shown, and the one shown is the vehicle's own.
        Assert.NotSame(first._smallModels, second._smallModels);
        Assert.Empty(first.GameObject.GetComponentsInChildren<VehicleHelper>(includeInactive: true));
        first.SetVehicle(canSpawnBigVehicle: true, closeMesh: false);
        var shown = first.vehicleHelper!;
        Assert.True(shown.Transform.IsChildOf(first.Transform.Find("Body")!));
        Assert.Same(first, shown.GetVehicle());
        Assert.Single(first.GameObject.GetComponentsInChildren<VehicleHelper>(includeInactive: true));
        // Building a body for the first copy must leave the second untouched: no helper in its
        // tree, and the shown one in neither of its model lists.
        Assert.Empty(second.GameObject.GetComponentsInChildren<VehicleHelper>(includeInactive: true));
        Assert.DoesNotContain(shown, second._smallModels.Concat(second._bigModels));
    }
}
