/*
 * Steps a Scene by hand and checks when behaviours are called, in which order, and what a copy of
 * an object refers to. Recorder and Counter write to lists that the tests share between several
 * objects, so a single list shows the sequence across the whole tree. Templates are built outside
 * a scene and stay silent until they are added; the tests then clear the list between phases, so
 * each assertion sees only the calls of its own phase.
 */
using Boothway.Platform.Core;

namespace Boothway.Tests.Platform.Core;

public class LifecycleTests
{
    /// <summary>
    /// Adds one entry per callback, prefixed with Label, such as "root.Awake". Recorders that are
    /// given the same Calls list produce one common sequence.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = new();
        public string Label = "";

        protected override void Awake() => Calls.Add($"{Label}.Awake");
        protected override void OnEnable() => Calls.Add($"{Label}.OnEnable");
        protected override void Start() => Calls.Add($"{Label}.Start");
        protected override void Update() => Calls.Add($"{Label}.Update");
        protected override void FixedUpdate() => Calls.Add($"{Label}.FixedUpdate");
        protected override void LateUpdate() => Calls.Add($"{Label}.LateUpdate");
        protected override void OnDisable() => Calls.Add($"{Label}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Label}.OnDestroy");
    }

    private static (GameObject Template, List<string> Calls) TwoLevelTemplate()
    {
        var calls = new List<string>();
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        // Label and Calls are set before the component is attached, so they are in place for
        // whichever callback comes first.
        root.AddComponent(new Recorder { Label = "root", Calls = calls });
        child.AddComponent(new Recorder { Label = "child", Calls = calls });
        return (root, calls);
    }

    /// <summary>
    /// Counts its own updates and adds its object's name to Order. The DisableDuringUpdate list is
    /// emptied after use, so the switching off happens in one frame only and a counter can be
    /// enabled again later without being disabled anew.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public List<string> Order = new();
        public List<Counter> DisableDuringUpdate = new();

        protected override void Update()
        {
            Updates++;
            Order.Add(GameObject.Name);
            foreach (var other in DisableDuringUpdate) other.Enabled = false;
            DisableDuringUpdate.Clear();
        }
    }

    /// <summary>With a crowd after them, the holes left by those that leave stay open for a while.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void BehavioursLeavingAndJoiningTheUpdatesKeepEveryOtherOnceAFrameAndInItsOrder(int crowd)
    {
        // Plays the whole scenario in a scene of its own and returns the last frame's order among
        // the first eight counters, so that two runs can be compared.
        string LastFrameOrder()
        {
            var scene = new Scene();
            var order = new List<string>();
            var counters = new List<Counter>();
            for (int i = 0; i < 8 + crowd; i++)
            {
                var counter = scene.CreateObject("C" + i).AddComponent<Counter>();
                counter.Order = order;
                counters.Add(counter);
            }
            scene.Step(0.1f);
            // C0 updates first, so C2, C7 and C5 are switched off in the middle of the frame,
            // before their own turn, and miss that frame.
            counters[0].DisableDuringUpdate.AddRange(new[] { counters[2], counters[7], counters[5] });
            scene.Step(0.1f);
            counters[2].Enabled = true;
            counters[3].Enabled = false;
            scene.Step(0.1f);
            // Only the order of the fourth frame is wanted, after the last change has been made.
            order.Clear();
            scene.Step(0.1f);
            // Four frames in all: C2 misses only the second and reaches 3, C3 runs in the first
            // two, C5 and C7 run only in the first, and the others reach 4.
            Assert.Equal(new[] { 4, 4, 3, 2, 4, 1, 4, 1 }, counters.Take(8).Select(c => c.Updates));
            Assert.All(counters.Skip(8), c => Assert.Equal(4, c.Updates));
            // C0, C1, C4 and C6 take the first four places, so the crowd starts at index 4, in
            // creation order and ahead of the returned C2.
            Assert.Equal(counters.Skip(8).Select(c => c.GameObject.Name), order.Skip(4).Take(crowd));
            return string.Join(",", order.Where(name => int.Parse(name[1..]) < 8));
        }

        string first = LastFrameOrder();
        Assert.Equal(first, LastFrameOrder());
        // The others keep their order; one that comes back joins at the end.
        Assert.Equal("C0,C1,C4,C6,C2", first);
    }

    [Fact]
    public void SceneRunsCreationFramesAndDestructionInOrder()
    {
        var scene = new Scene();
        var (template, calls) = TwoLevelTemplate();
        Assert.Empty(calls);

        scene.Add(template);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, calls);

        calls.Clear();
        scene.Step(0.02f);
        // Each phase runs through the whole tree before the next begins. Start comes once, ahead
        // of the first Update, and this first step has no FixedUpdate.
        Assert.Equal(new[] { "root.Start", "child.Start", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate" }, calls);

        calls.Clear();
        scene.Step(0.02f);
        Assert.Equal(new[] { "root.FixedUpdate", "child.FixedUpdate", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate" }, calls);

        calls.Clear();
        scene.Destroy(template);
        // Destroy only marks the object. It still gets the Update and LateUpdate of the next step,
        // and OnDisable and OnDestroy follow at the end of that step, parent before child.
        Assert.False(template.IsDestroyed);
        scene.Step(0.01f);
        Assert.Equal(new[] { "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate", "root.OnDisable", "root.OnDestroy", "child.OnDisable", "child.OnDestroy" }, calls);
        Assert.True(template.IsDestroyed);
        Assert.Empty(scene.Roots);
    }

    /// <summary>
    /// Creates an object in its scene while it is being destroyed itself, so that DestroyAll has to
    /// deal with something that was not there when it began.
    /// </summary>
    private sealed class LeavesAnother : Behaviour
    {
        public GameObject? Made;

        protected override void OnDestroy() => Made = Scene?.CreateObject("made on the way out");
    }

    [Fact]
    public void DestroyingAllEndsEveryAwakeBehaviourAndLeavesNothing()
    {
        var scene = new Scene();
        var (first, calls) = TwoLevelTemplate();
        var (second, secondCalls) = TwoLevelTemplate();
        // Never active: it never woke, so it has nothing to end.
        second.Transform.GetChild(0).GameObject.SetActive(false);
        scene.Add(first);
        scene.Add(second);
        var leaving = scene.CreateObject("leaving").AddComponent<LeavesAnother>();
        scene.Step(0.02f);
        // No step follows, so this child is still waiting to be destroyed when DestroyAll runs. It
        // must be ended once, in its usual place after the root, and not a second time for the
        // earlier request.
        scene.Destroy(first.Transform.GetChild(0).GameObject);
        calls.Clear();
        secondCalls.Clear();

        scene.DestroyAll();

        Assert.Equal(new[] { "root.OnDisable", "root.OnDestroy", "child.OnDisable", "child.OnDestroy" }, calls);
        Assert.Equal(new[] { "root.OnDisable", "root.OnDestroy" }, secondCalls);
        Assert.True(leaving.Made!.IsDestroyed);
        Assert.Empty(scene.Roots);
        // A later step must not call anything again: the four entries stay four.
        scene.Step(0.02f);
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void InactiveObjectWakesAtFirstActivationAndSleepsWhenDeactivated()
    {
        var scene = new Scene();
        var (template, calls) = TwoLevelTemplate();
        template.Transform.GetChild(0).GameObject.SetActive(false);
        scene.Add(template);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable" }, calls);

        calls.Clear();
        var child = template.Transform.GetChild(0).GameObject;
        child.SetActive(true);
        child.SetActive(false);
        scene.Step(0.01f);
        // Awake, OnEnable and OnDisable happen at once inside SetActive. The child is inactive
        // again by the time of the step, so it gets neither Start nor Update.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.OnDisable", "root.Start", "root.Update", "root.LateUpdate" }, calls);
    }

    [Fact]
    public void InstantiatedCopyPointsIntoItselfAndSharesOutsideReferences()
    {
        var scene = new Scene();
        var outside = scene.CreateObject("Outside");
        var template = new GameObject("Template");
        var child = new GameObject("Child");
        child.Transform.SetParent(template.Transform);
        var linker = template.AddComponent<Linker>();
        linker.inside = child.Transform;
        linker.outside = outside;
        linker.items = new List<Linker.Item> { new() { target = child, weight = 2f } };

        var copy = scene.Instantiate(linker);

        Assert.NotSame(linker, copy);
        Assert.Same(copy.Transform.GetChild(0), copy.inside);
        Assert.Same(outside, copy.outside);
        // The list must be new, and the reference inside its record must be remapped as well, so
        // changing the copy's items leaves the template's alone.
        Assert.NotSame(linker.items, copy.items);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.items[0].target);
        Assert.Equal(2f, copy.items[0].weight);
        Assert.Null(copy.runtimeOnly);
    }

    private sealed class Linker : Behaviour
    {
        [Serializable]
        public sealed class Item
        {
            [Authored] public GameObject? target;
            [Authored] public float weight;
        }

        [Authored] public Transform? inside;
        [Authored] public GameObject? outside;
        [Authored] public List<Item> items = new();
        public Queue<int>? runtimeOnly;
    }
}
