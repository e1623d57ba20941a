/*
 * Pins down how JSON documents become object trees, templates and data assets, and how mistakes in
 * them are reported. The tests write documents into a temporary ContentFolder, open a
 * JsonContentLoader on it and load by content path, or hand the loader to ContentValidator. The
 * private component and asset types below are what those documents name, so their field names and
 * initial values are part of the expected results. Object identity is compared only between
 * results of one loader. The last test runs the validator over the shipped content.
 */
using System.Numerics;
using System.Text.Json;
using Boothway.Game;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

// The fields of the test types are filled by the loader, through reflection.
#pragma warning disable CS0649

// The namespace is part of the type names that one test expects in an error line.
namespace Boothway.Tests.Platform;

public class ContentLoaderTests
{
    /// <summary>
    /// Content may give a member by name or by number: 0 is Left and 1 is Right, so reordering the
    /// members changes what the numbers mean.
    /// </summary>
    private enum Side { Left, Right }

    /// <summary>
    /// A plain object nested in a component's fields. Its desk shows that references are resolved
    /// inside nested values too, not just directly on a component.
    /// </summary>
    [Serializable]
    private sealed class Tariff
    {
        [Authored] public string label = "";
        [Authored] public float price;
        [Authored] public Kiosk? desk;
    }

    /// <summary>
    /// A value type: reflection fills a boxed copy, so the result has to be stored back into the
    /// owning field to be seen.
    /// </summary>
    private struct Window
    {
        [Authored] public float from;
        [Authored] public float to;
    }

    /// <summary>Reads itself from "6-22".</summary>
    private struct Hours
    {
        public int open;
        public int close;

        /// <summary>
        /// Takes over the conversion from JSON, so open and close need no [Authored] mark. "6-22"
        /// splits into "6" and "22", giving open 6 and close 22. Text without a hyphen would fail
        /// on the missing second part.
        /// </summary>
        public static Hours FromContent(JsonElement value)
        {
            var parts = value.GetString()!.Split('-');
            return new Hours { open = int.Parse(parts[0]), close = int.Parse(parts[1]) };
        }
    }

    /// <summary>
    /// Holds a field for each kind of value the first test writes. A field that a document leaves
    /// out keeps its initializer, which some tests rely on.
    /// </summary>
    private sealed class Kiosk : Behaviour
    {
        [Authored] public int count;
        [Authored] public float speed;
        [Authored] public bool open;
        [Authored] public string label = "";
        [Authored] public Side side;
        [Authored] public List<Side> sides = new();
        [Authored] public Vector2 v2;
        [Authored] public Vector3 v3;
        [Authored] public Vector4 v4;
        /// <summary>
        /// The same type is written in two forms: three numbers are Euler angles in degrees, four
        /// are the raw x, y, z, w.
        /// </summary>
        [Authored] public Quaternion turnEuler;
        [Authored] public Quaternion turnRaw;
        [Authored] public Color tint;
        [Authored] public Color hexTint;
        [Authored] public List<float> waits = new();
        [Authored] public int[] ids = [];
        [Authored] public Tariff tariff = new();
        [Authored] public List<Tariff> tariffs = new();
        [Authored] public Window window;
        [Authored] public Hours hours;
        /// <summary>
        /// Starts at 1 so that a null written in content can be told apart from a field that was
        /// never set.
        /// </summary>
        [Authored] public int? limit = 1;
        [Authored] public GameObject? barrier;
        [Authored] public Transform? exit;
        [Authored] public Kiosk? next;
        [Authored] public List<Beacon> beacons = new();
        [Authored] public KioskList? list;
        /// <summary>
        /// Private on purpose for these tests: the [Authored] mark, not visibility, decides what
        /// content may set. The initial 2 is what objects without an authored value are expected to
        /// keep.
        /// </summary>
        [Authored] private int _maxQueue = 2;

        /// <summary>
        /// Public but not marked [Authored], so a document that sets it must be refused as touching
        /// runtime state.
        /// </summary>
        public bool awoken;

        public int MaxQueue => _maxQueue;

        /// <summary>
        /// Leaves a trace if the engine wakes the component; loading alone must not set it.
        /// </summary>
        protected override void Awake() => awoken = true;
    }

    /// <summary>
    /// Its target lets a document point from one child to a later sibling, so the reference is met
    /// before the object it names.
    /// </summary>
    private sealed class Beacon : Component
    {
        [Authored] public float range;
        [Authored] public GameObject? target;
    }

    /// <summary>
    /// A list of templates plus one component reference. The beacon is written as the path of a
    /// template, and the loader picks the Beacon on that template.
    /// </summary>
    private sealed class KioskList : DataAsset
    {
        [Authored] public List<GameObject> templates = new();
        [Authored] public Beacon? beacon;
        [Authored] public float spacing;
    }

    /// <summary>Shares its simple name with the engine's camera, so content must use the full name.</summary>
    private sealed class Camera : Component
    {
    }

    /// <summary>
    /// A content root of its own for each test. Declare it with using, so the directory is removed
    /// even when an assertion fails.
    /// </summary>
    private sealed class ContentFolder : IDisposable
    {
        public string Root { get; } = Directory.CreateTempSubdirectory("boothway-content-").FullName;

        /// <summary>
        /// Writes one document and returns the folder, so calls can be chained. The path is given
        /// without extension, in the form that the loader and "asset:" references use, and may
        /// contain subfolders, which are created as needed.
        /// </summary>
        public ContentFolder With(string contentPath, string json)
        {
            var file = Path.Combine(Root, contentPath + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
            return this;
        }

        /// <summary>
        /// Builds a new loader on each call, so a test that compares instances must keep one in a
        /// local. Passing this assembly lets content name the private test types.
        /// </summary>
        public JsonContentLoader Loader() => new(Root, typeof(ContentLoaderTests).Assembly);

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the sign of the dot product is
    /// dropped. For unit quaternions a result near 1 means nearly equal rotations, and the margin
    /// absorbs rounding.
    /// </summary>
    private static bool Approximately(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

    /// <summary>
    /// The kiosk on the root refers to objects under "children", which come later in the document,
    /// so references can be filled in only once the whole tree exists. The order of the keys in
    /// this JSON is therefore part of what is checked.
    /// </summary>
    [Fact]
    public void TreeFillsEveryKindOfFieldAndResolvesReferencesForwardToo()
    {
        using var folder = new ContentFolder()
            .With("Lists/Main", """{ "asset": "KioskList", "fields": { "spacing": 4 } }""")
            .With("Plaza", """
                {
                  // Comments and trailing commas are allowed.
                  "name": "Plaza", "tag": "Respawn", "layer": 3, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2,
                  "components": [
                    { "type": "Kiosk", "enabled": false, "fields": {
                      "count": 4, "speed": 2.5, "open": true, "label": "Main", "side": "Right", "sides": ["Right", 0],
                      "v2": [1, 2], "v3": [1, 2, 3], "v4": [1, 2, 3, 4], "turnEuler": [0, 90, 0], "turnRaw": [0, 0, 1, 0],
                      "tint": [1, 0.5, 0], "hexTint": "#FF000080",
                      "waits": [1.5, 2], "ids": [7, 8],
                      "tariff": { "label": "car", "price": 3, "desk": "@Lane/Desk" },
                      "tariffs": [{ "label": "truck", "price": 9 }],
                      "window": { "from": 8, "to": 17 }, "hours": "6-22", "limit": null,
                      "barrier": "@Lane/Barrier", "exit": "@Lane", "next": "@Lane/Desk", "beacons": ["@Lane/Barrier", "@"],
                      "list": "asset:Lists/Main", "_maxQueue": 5,
                    } },
                    { "type": "Beacon", "fields": { "range": 10 } },
                  ],
                  "children": [
                    { "name": "Lane", "active": false, "rotation": [0, 0, 0, 1], "scale": [1, 2, 3], "children": [
                      { "name": "Barrier", "components": [{ "type": "Beacon", "fields": { "target": "@Lane/Desk" } }] },
                      { "name": "Desk", "components": [{ "type": "Kiosk" }] },
                    ] },
                  ],
                }
                """);
        var loader = folder.Loader();

        var plaza = loader.LoadTree("Plaza")!;

        // A loaded tree belongs to no scene yet, which is also why Awake has not run on its
        // components.
        Assert.Null(plaza.Scene);
        Assert.Equal(("Plaza", "Respawn", 3), (plaza.Name, plaza.Tag, plaza.Layer));
        Assert.Equal(new Vector3(1, 2, 3), plaza.Transform.LocalPosition);
        Assert.Equal(MathUtil.Euler(0, 90, 0), plaza.Transform.LocalRotation, Approximately);
        // A single number for "scale" applies to all three axes, while Lane gives them separately.
        Assert.Equal(new Vector3(2), plaza.Transform.LocalScale);
        var lane = plaza.Transform.Find("Lane")!;
        Assert.False(lane.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), lane.LocalScale);
        var barrier = lane.Find("Barrier")!.GameObject;
        var desk = lane.Find("Desk")!.GameObject.GetComponent<Kiosk>()!;

        var kiosk = plaza.GetComponent<Kiosk>()!;
        Assert.False(kiosk.Enabled);
        Assert.False(kiosk.awoken);
        Assert.Equal((4, 2.5f, true, "Main", Side.Right), (kiosk.count, kiosk.speed, kiosk.open, kiosk.label, kiosk.side));
        // "Right" is read by name and 0 by number, giving Right and then Left.
        Assert.Equal(new[] { Side.Right, Side.Left }, kiosk.sides);
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (kiosk.v2, kiosk.v3, kiosk.v4));
        Assert.Equal((MathUtil.Euler(0, 90, 0), new Quaternion(0, 0, 1, 0)), (kiosk.turnEuler, kiosk.turnRaw));
        // The last hex pair is the alpha: 80 is 128 in decimal, so the expected value is 128 /
        // 255, about 0.5. The array form leaves alpha out and must equal the color made from three
        // components.
        Assert.Equal((new Color(1f, 0.5f, 0f), new Color(1f, 0f, 0f, 128 / 255f)), (kiosk.tint, kiosk.hexTint));
        Assert.Equal(new[] { 1.5f, 2f }, kiosk.waits);
        Assert.Equal(new[] { 7, 8 }, kiosk.ids);
        Assert.Equal(("car", 3f), (kiosk.tariff.label, kiosk.tariff.price));
        Assert.Same(desk, kiosk.tariff.desk);
        Assert.Equal(("truck", 9f), (kiosk.tariffs[0].label, kiosk.tariffs[0].price));
        Assert.Equal((8f, 17f), (kiosk.window.from, kiosk.window.to));
        Assert.Equal((6, 22), (kiosk.hours.open, kiosk.hours.close));
        Assert.Null(kiosk.limit);
        Assert.Same(barrier, kiosk.barrier);
        Assert.Same(lane, kiosk.exit);
        Assert.Same(desk, kiosk.next);
        // A bare "@" stands here for Plaza itself, which is both the root of the document and the
        // object the kiosk sits on. The list keeps the order written.
        Assert.Equal(new[] { barrier.GetComponent<Beacon>(), plaza.GetComponent<Beacon>() }, kiosk.beacons);
        // Data assets are shared: a later load by path gives the very object the field already
        // holds.
        Assert.Same(loader.LoadAsset<KioskList>("Lists/Main"), kiosk.list);
        Assert.Equal(4f, kiosk.list!.spacing);
        Assert.Equal(5, kiosk.MaxQueue);
        Assert.Equal(10f, plaza.GetComponent<Beacon>()!.range);
        Assert.Same(desk.GameObject, barrier.GetComponent<Beacon>()!.target);
        // The desk's document entry sets no fields, so the initializer survives, unlike the 5 on
        // the root's kiosk.
        Assert.Equal(2, desk.MaxQueue);

        // Trees, unlike assets, are built anew on each load. The references in the second tree
        // must lead to its own desk and not to the first one's.
        var again = loader.LoadTree("Plaza")!;
        Assert.NotSame(plaza, again);
        Assert.Same(again.Transform.Find("Lane")!.Find("Desk")!.GetComponent<Kiosk>(), again.GetComponent<Kiosk>()!.next);
    }

    /// <summary>
    /// The list names the same template twice, once as an object and once through a component
    /// field. Both must lead to the one instance that LoadTemplate returns, or changes seen through
    /// one would be missing from the other.
    /// </summary>
    [Fact]
    public void DataAssetReferencesASharedDetachedTemplate()
    {
        using var folder = new ContentFolder()
            .With("Booths/Booth", """{ "name": "Booth", "components": [{ "type": "Kiosk" }, { "type": "Beacon" }] }""")
            .With("Lists/Main", """{ "asset": "KioskList", "fields": { "templates": ["asset:Booths/Booth"], "beacon": "asset:Booths/Booth" } }""");
        var loader = folder.Loader();

        var list = loader.LoadAsset<KioskList>("Lists/Main")!;

        var template = loader.LoadTemplate("Booths/Booth")!;
        Assert.Null(template.Scene);
        Assert.Same(template, Assert.Single(list.templates));
        Assert.Same(template.GetComponent<Beacon>(), list.beacon);
        Assert.Same(list, loader.LoadAsset<KioskList>("Lists/Main"));
        Assert.Equal("Lists/Main", list.ContentPath);
        // Asking for a missing document by path gives null, whereas a reference to one inside a
        // document is an error, as the mistakes listed further down show.
        Assert.Null(loader.LoadAsset<KioskList>("Lists/Missing"));
    }

    /// <summary>
    /// Covers which values win when a document places a template: what the instance node states
    /// replaces the template's value, and what it leaves out is inherited. The node's own children
    /// are added to the copied ones.
    /// </summary>
    [Fact]
    public void InstanceNodeCopiesTheTemplateWithOverrides()
    {
        using var folder = new ContentFolder()
            .With("Booths/Booth", """
                { "name": "Booth", "position": [9, 9, 9],
                  "components": [{ "type": "Kiosk", "fields": { "count": 1, "next": "@Gate" } }],
                  "children": [{ "name": "Gate", "components": [{ "type": "Kiosk" }] }] }
                """)
            .With("Plaza", """
                { "name": "Plaza", "children": [
                  { "instance": "Booths/Booth", "name": "Booth1", "position": [5, 0, 0], "active": false,
                    "fields": { "Kiosk": { "_maxQueue": 3, "barrier": "@Booth2/Gate" } },
                    "children": [{ "name": "Extra" }] },
                  { "instance": "Booths/Booth", "name": "Booth2" } ] }
                """);
        var loader = folder.Loader();

        var plaza = loader.LoadTree("Plaza")!;

        var booth1 = plaza.Transform.GetChild(0).GameObject;
        var booth2 = plaza.Transform.GetChild(1).GameObject;
        Assert.Equal(("Booth1", false, new Vector3(5, 0, 0)), (booth1.Name, booth1.ActiveSelf, booth1.Transform.LocalPosition));
        // This node overrides only the name, so the template's position stays.
        Assert.Equal(("Booth2", true, new Vector3(9, 9, 9)), (booth2.Name, booth2.ActiveSelf, booth2.Transform.LocalPosition));
        var kiosk1 = booth1.GetComponent<Kiosk>()!;
        // The override sets _maxQueue to 3, while count is still the 1 from the template: fields
        // are merged one at a time, not replaced as a block.
        Assert.Equal((3, 1), (kiosk1.MaxQueue, kiosk1.count));
        Assert.Same(booth1.Transform.Find("Gate")!.GetComponent<Kiosk>(), kiosk1.next);
        Assert.Same(booth2.Transform.Find("Gate")!.GameObject, kiosk1.barrier);
        Assert.Equal(new[] { "Gate", "Extra" }, booth1.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(2, booth2.GetComponent<Kiosk>()!.MaxQueue);

        // Overrides and extra children go to the copy only; the shared template still has its
        // queue of 2 and its single child.
        var template = loader.LoadTemplate("Booths/Booth")!;
        Assert.Equal(("Booth", 2, 1), (template.Name, template.GetComponent<Kiosk>()!.MaxQueue, template.Transform.ChildCount));
    }

    /// <summary>
    /// Each case pairs a faulty document with the exact message: file, JSON path of the offending
    /// value, then the reason. Paths count array items from 0, so the second tariff is tariffs[1].
    /// Malformed JSON has no such path and is reported at $ with a line and column counted from 1;
    /// in the last case the stray brace is the 32nd character.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "P", "components": [{ "type": "Kiosk", "fields": { "speed": "fast" } }] }""",
        "Plaza.json: $.components[0].fields.speed: expected a number")]
    [InlineData("""{ "name": "P", "components": [{ "type": "Kiosk", "fields": { "tariffs": [{}, { "price": true }] } }] }""",
        "Plaza.json: $.components[0].fields.tariffs[1].price: expected a number")]
    [InlineData("""{ "name": "P", "components": [{ "type": "Kiosk", "fields": { "v3": [1, 2] } }] }""",
        "Plaza.json: $.components[0].fields.v3: expected [x, y, z]")]
    [InlineData("""{ "name": "P", "components": [{ "type": "Kiosk", "fields": { "side": "Up" } }] }""",
        "Plaza.json: $.components[0].fields.side: expected a Side name (Left, Right) or number")]
    [InlineData("""{ "name": "P", "components": [{ "type": "Kiosk", "fields": { "sped": 1 } }] }""",
        "Plaza.json: $.components[0].fields.sped: unknown field 'sped' on Kiosk")]
    [InlineData("""{ "name": "P", "components": [{ "type": "Kiosk", "fields": { "awoken": true } }] }""",
        "Plaza.json: $.components[0].fields.awoken: field 'awoken' on Kiosk is runtime state: content may set only fields marked [Authored]")]
    [InlineData("""{ "name": "P", "components": [{ "type": "Kiosck" }] }""",
        "Plaza.json: $.components[0].type: unknown component type 'Kiosck'")]
    [InlineData("""{ "name": "P", "components": [{ "type": "Camera" }] }""",
        "Plaza.json: $.components[0].type: type name 'Camera' is ambiguous (Boothway.Platform.Rendering.Camera, Boothway.Tests.Platform.ContentLoaderTests+Camera): use the full name")]
    [InlineData("""{ "name": "P", "children": [{ "tag": "Lane" }] }""",
        "Plaza.json: $.children[0]: expected a \"name\"")]
    [InlineData("""{ "name": "P", "children": [{ "instance": "Booths/Nope" }] }""",
        "Plaza.json: $.children[0].instance: no such document 'Booths/Nope'")]
    [InlineData("""{ "name": "P", "children": [{ "instance": "../Secret" }] }""",
        "Plaza.json: $.children[0].instance: content path '../Secret' leaves the content root or has an empty part")]
    [InlineData("""{ "name": "P", "components": [{ "type": "Kiosk", "fields": { "list": "asset:Nope" } }] }""",
        "Plaza.json: $.components[0].fields.list: no such document 'Nope'")]
    [InlineData("""{ "name": "P", "components": [{ "type": "Kiosk", "fields": { "next": "@Lane/Dsk" } }], "children": [{ "name": "Lane" }] }""",
        "Plaza.json: $.components[0].fields.next: no object 'Lane/Dsk' in this document")]
    [InlineData("""{ "name": "P", "components": [{ "type": "Kiosk", "fields": { "next": "@Lane" } }], "children": [{ "name": "Lane" }] }""",
        "Plaza.json: $.components[0].fields.next: no component Kiosk on object 'Lane'")]
    [InlineData("""{ "name": "P", "components": [{ "type": "Kiosk", "fields": { "exit": "@Lane" } }], "children": [{ "name": "Lane" }, { "name": "Lane" }] }""",
        "Plaza.json: $.components[0].fields.exit: more than one object named 'Lane' under 'P'")]
    [InlineData("""{ "name": "P", "components": [{ "type": "Kiosk", "fields": { "list": "@" } }] }""",
        "Plaza.json: $.components[0].fields.list: expected a KioskList reference \"asset:Path\"")]
    [InlineData("""{ "name": "P", "components": [ }""",
        "Plaza.json: $: invalid JSON: '}' is an invalid start of a value. (line 1, column 32)")]
    public void ContentMistakeIsOneLineWithFileAndJsonPath(string plaza, string expected)
    {
        using var folder = new ContentFolder().With("Plaza", plaza);

        // The assertion compares the whole text, so rewording a loader message or renaming a test
        // type or field means updating the cases above.
        var error = Assert.Throws<ContentException>(() => folder.Loader().LoadTree("Plaza"));

        Assert.Equal(expected, error.Message);
    }

    /// <summary>
    /// An instance is copied into the document that places it, so A within B within A could never
    /// be finished. An "asset:" reference only points at the shared template, so a template can
    /// hold one to itself.
    /// </summary>
    [Fact]
    public void InstanceCycleIsReportedButATemplateMayReferToItself()
    {
        using var folder = new ContentFolder()
            .With("A", """{ "name": "A", "children": [{ "instance": "B" }] }""")
            .With("B", """{ "name": "B", "children": [{ "instance": "A" }] }""")
            .With("Self", """{ "name": "Self", "components": [{ "type": "Kiosk", "fields": { "next": "asset:Self" } }] }""");
        var loader = folder.Loader();

        var error = Assert.Throws<ContentException>(() => loader.LoadTemplate("A"));
        // The error belongs to B.json, whose reference closes the circle, although the load began
        // at A.
        Assert.Equal("B.json: $.children[0].instance: document cycle: A -> B -> A", error.Message);

        // The same loader is used on purpose: the failed load must not keep it from loading
        // another document.
        var self = loader.LoadTemplate("Self")!;
        Assert.Same(self.GetComponent<Kiosk>(), self.GetComponent<Kiosk>()!.next);
    }

    /// <summary>
    /// Plaza places the faulty Booth, yet the mistake is listed once, under the file that contains
    /// it. Good and Plaza have no entry, and one broken document does not stop the check of the
    /// others. The expected order is by file name, not the order of writing.
    /// </summary>
    [Fact]
    public void ValidatorListsEveryProblemOnce()
    {
        using var folder = new ContentFolder()
            .With("Good", """{ "asset": "KioskList", "fields": { "spacing": 2 } }""")
            .With("Typo", """{ "asset": "KioskList", "fields": { "spacng": 2 } }""")
            .With("Broken", """{ "asset": [ }""")
            .With("Booth", """{ "name": "Booth", "components": [{ "type": "Kiosk", "fields": { "next": "@Nowhere" } }] }""")
            .With("Plaza", """{ "name": "Plaza", "children": [{ "instance": "Booth" }] }""")
            .With("Odd", "[1, 2]")
            .With("Lists/Wrong", """{ "asset": "Kiosk" }""");

        var problems = ContentValidator.Validate(folder.Loader());

        Assert.Equal(new[]
        {
            "Booth.json: $.components[0].fields.next: no object 'Nowhere' in this document",
            "Broken.json: $: invalid JSON: '}' is an invalid start of a value. (line 1, column 14)",
            "Lists/Wrong.json: $.asset: 'Kiosk' is not a data asset",
            "Odd.json: $: expected an object with an \"asset\", \"name\" or \"instance\" key",
            "Typo.json: $.fields.spacng: unknown field 'spacng' on KioskList",
        }, problems);
    }

    /// <summary>
    /// Both references name documents that exist and are valid but of the other kind. The blame
    /// must fall on the document that refers, with the path of the reference.
    /// </summary>
    [Fact]
    public void ADocumentOfTheWrongKindIsTheMistakeOfTheReferenceAndStaysGoodWhereItBelongs()
    {
        using var folder = new ContentFolder()
            .With("Lists/Main", """{ "asset": "KioskList", "fields": { "spacing": 4 } }""")
            .With("Booth", """{ "name": "Booth", "components": [{ "type": "Kiosk" }] }""")
            .With("Plazas", """{ "asset": "KioskList", "fields": { "templates": ["asset:Booth", "asset:Lists/Main"] } }""")
            .With("Plaza", """{ "name": "Plaza", "components": [{ "type": "Kiosk", "fields": { "list": "asset:Booth" } }] }""");
        var loader = folder.Loader();

        var template = Assert.Throws<ContentException>(() => loader.LoadAsset<KioskList>("Plazas"));
        var asset = Assert.Throws<ContentException>(() => loader.LoadTemplate("Plaza"));

        Assert.Equal("Plazas.json: $.fields.templates[1]: expected a template; 'Lists/Main' is a KioskList data asset", template.Message);
        Assert.Equal("Plaza.json: $.components[0].fields.list: expected a data asset; 'Booth' is an object tree", asset.Message);
        // Being named wrongly must not leave these documents marked as failed: the same loader
        // still gives them out when asked for the right kind.
        Assert.Equal(4f, loader.LoadAsset<KioskList>("Lists/Main")!.spacing);
        Assert.NotNull(loader.LoadTemplate("Booth")!.GetComponent<Kiosk>());
    }

    /// <summary>
    /// The check starts at the given roots and follows references: Main leads to Booth, and Booth
    /// to Lists/Broken, whose typo is reported. Nothing names Unused, so its malformed JSON goes
    /// unmentioned.
    /// </summary>
    [Fact]
    public void TheCheckFromWhereTheGameStartsReadsWhatIsNamedAndNothingElse()
    {
        using var folder = new ContentFolder()
            .With("Main", """{ "name": "Main", "children": [{ "instance": "Booth" }] }""")
            .With("Booth", """{ "name": "Booth", "components": [{ "type": "Kiosk", "fields": { "list": "asset:Lists/Broken" } }] }""")
            .With("Lists/Broken", """{ "asset": "KioskList", "fields": { "spacng": 2 } }""")
            .With("Unused", """{ "asset": [ }""");
        // The two absent roots differ only in Required: a missing required one is a problem that
        // quotes its reason, while a missing optional one is passed over.
        var roots = new ContentRoot[]
        {
            new("Main", Required: true, "the game starts from it"),
            new("Settings", Required: true, "the game reads it"),
            new("Optional", Required: false, "read when there"),
        };

        var problems = ContentValidator.ValidateFrom(folder.Loader(), roots);

        Assert.Equal(new[]
        {
            "Lists/Broken.json: $.fields.spacng: unknown field 'spacng' on KioskList",
            "Settings.json: $: no such document; the game reads it",
        }, problems);
    }

    /// <summary>
    /// Main and Booth both refer to the same list, and reading ahead must not give them separate
    /// copies of it.
    /// </summary>
    [Fact]
    public void ReadingAheadFollowsReferencesAndTheLoadsGetTheSameObjects()
    {
        using var folder = new ContentFolder()
            .With("Main", """{ "name": "Main", "children": [{ "instance": "Booth" }], "components": [{ "type": "Kiosk", "fields": { "list": "asset:Lists/Main" } }] }""")
            .With("Booth", """{ "name": "Booth", "components": [{ "type": "Kiosk", "fields": { "list": "asset:Lists/Main" } }] }""")
            .With("Lists/Main", """{ "asset": "KioskList", "fields": { "spacing": 3 } }""")
            .With("Unused", """{ "asset": [ }""");
        var loader = folder.Loader();

        // A path without a document is accepted here without an exception, and the malformed
        // Unused, which nothing names, does not disturb the call.
        loader.ReadAhead(["Main", "Missing"]);
        var main = loader.LoadTree("Main")!;

        var booth = main.Transform.GetChild(0).GameObject.GetComponent<Kiosk>()!;
        Assert.Same(main.GetComponent<Kiosk>()!.list, booth.list);
        Assert.Equal(3f, booth.list!.spacing);
    }

    [Fact]
    public void ShippedContentHasNoProblems()
    {
        // Opened through the game's own entry point instead of a loader made here, so the
        // documents are checked with the setup the game uses.
        var loader = GameSession.OpenContent(TestWorld.ShippedContent);

        Assert.Empty(ContentValidator.Validate(loader));
    }
}
