using System.Numerics;
using Boothway.Platform.Physics;
using Boothway.Platform.Rendering;
using Boothway.Platform.Tweening;
using Boothway.Platform.UI;

namespace Boothway.Platform.Core;

/// <summary>
/// A live world: its objects, its clock and the frame that steps them, in this order: the
/// interface takes the sampled pointer (layout, hover, press, button events), fixed steps
/// (FixedUpdate, then physics), Start, Update, routines, tweens, LateUpdate, destructions.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _pendingObjectDestroys = new();
    private readonly List<Component> _pendingComponentDestroys = new();
    private Camera? _mainCamera;
    private readonly Dictionary<Type, object> _shared = new();

    public Scene(string name = "Scene")
    {
        Name = name;
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        Renderers = new RendererIndex(Clock);
        Input = new InputState();
        UI = new UISystem(this);
    }

    public string Name { get; }

    public Clock Clock { get; }

    public RoutineRunner Routines { get; }

    public TweenEngine Tweens { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Where the enabled renderers and lights are kept by place, for drawing what a camera sees.</summary>
    public RendererIndex Renderers { get; }

    /// <summary>Pointer and keys of the current frame; the host fills it before each step.</summary>
    public InputState Input { get; }

    /// <summary>The canvases and the pointer on them; it sees the pointer before any game code does.</summary>
    public UISystem UI { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Hears where each piece of the frame ends; null outside the bench.</summary>
    internal IFrameProbe? Probe { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>
    /// The scene's one instance of a kind of state the game keeps beside its objects (made at the
    /// first ask), so two scenes side by side never share it.
    /// </summary>
    public T Shared<T>() where T : class, new()
    {
        if (_shared.TryGetValue(typeof(T), out var kept)) return (T)kept;
        var made = new T();
        _shared.Add(typeof(T), made);
        return made;
    }

    /// <summary>The first enabled camera on an object tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera != null && _mainCamera.IsActiveAndEnabled && _mainCamera.GameObject.CompareTag(Camera.MainCameraTag))
                return _mainCamera;
            _mainCamera = null;
            foreach (var camera in FindAll<Camera>(includeInactive: false))
            {
                if (camera.Enabled && camera.GameObject.CompareTag(Camera.MainCameraTag))
                {
                    _mainCamera = camera;
                    break;
                }
            }
            return _mainCamera;
        }
    }

    public bool IsStepping { get; private set; }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        else Add(go);
        return go;
    }

    /// <summary>Brings a detached tree (a freshly loaded document) into the scene as a root.</summary>
    public void Add(GameObject root)
    {
        if (root.Scene == this) return;
        if (root.Transform.Parent != null) throw new InvalidOperationException("Only a root object can be added.");
        _roots.Add(root);
        Lifecycle.Adopt(root);
    }

    public GameObject Instantiate(GameObject template, Transform? parent = null) =>
        InstantiateInternal(template, parent, null, null);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateInternal(template, parent, position, rotation);

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        Instantiate(template, parent, null, null);

    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Instantiate(template, parent, (Vector3?)position, rotation);

    /// <summary>Starts a copy of the template on a worker thread, for <see cref="Instantiate{T}(PendingCopy{T}, Transform?)"/>.</summary>
    public PendingCopy<T> CopyAhead<T>(T template) where T : Component => new(template);

    /// <summary>Brings a copy made ahead into the scene, as <see cref="Instantiate{T}(T, Transform?)"/> on its template would.</summary>
    public T Instantiate<T>(PendingCopy<T> pending, Transform? parent = null) where T : Component
    {
        var (copy, map) = pending.Take();
        Place(copy, parent, null, null);
        map.TryGetCopy(pending.Template, out var copied);
        return (T)copied;
    }

    private T Instantiate<T>(T template, Transform? parent, Vector3? position, Quaternion? rotation) where T : Component
    {
        var copy = ObjectCloner.Clone(template.GameObject, out var map);
        Place(copy, parent, position, rotation);
        map.TryGetCopy(template, out var copied);
        return (T)copied;
    }

    private GameObject InstantiateInternal(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var copy = ObjectCloner.Clone(template, out _);
        Place(copy, parent, position, rotation);
        return copy;
    }

    private void Place(GameObject copy, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var t = copy.Transform;
        if (position.HasValue)
        {
            t.LocalPosition = parent == null ? position.Value : parent.InverseTransformPoint(position.Value);
        }
        if (rotation.HasValue)
        {
            t.LocalRotation = parent == null ? rotation.Value : Quaternion.Inverse(parent.Rotation) * rotation.Value;
        }
        if (parent != null)
        {
            if (parent.GameObject.Scene != this) throw new InvalidOperationException("The parent is not in this scene.");
            t.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            Add(copy);
        }
    }

    /// <summary>Destroys the object and everything under it at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        _pendingObjectDestroys.Add(go);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component is Transform)
        {
            Destroy(component.GameObject);
            return;
        }
        if (component.IsDestroyed || _pendingComponentDestroys.Contains(component)) return;
        _pendingComponentDestroys.Add(component);
    }

    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        DestroyTree(go);
        var parent = go.Transform.Parent;
        if (parent != null)
        {
            // Detach without running activation changes on a dead tree.
            go.Transform.SetParent(null, worldPositionStays: false);
        }
        _roots.Remove(go);
        go.SetSceneRecursive(null);
    }

    /// <summary>
    /// Destroys every object now, roots in order, so each awake behaviour runs OnDisable and
    /// OnDestroy and lets go of what outlives the scene; the tweens left are killed. For the end
    /// of a game, between frames.
    /// </summary>
    public void DestroyAll()
    {
        if (IsStepping) throw new InvalidOperationException("A scene is not destroyed during its own frame.");
        // An OnDestroy may make another object; it goes too.
        while (_roots.Count > 0) DestroyImmediate(_roots[0]);
        _pendingObjectDestroys.Clear();
        _pendingComponentDestroys.Clear();
        Tweens.KillAll();
        _mainCamera = null;
    }

    private void DestroyTree(GameObject go)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var component = go.ComponentAt(i);
            if (component is Behaviour behaviour) Lifecycle.Destroy(behaviour);
            else component.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        for (int i = 0; i < go.Transform.ChildCount; i++) DestroyTree(go.Transform.GetChild(i).GameObject);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour behaviour) Lifecycle.Destroy(behaviour);
        else component.IsDestroyed = true;
        component.GameObject.RemoveComponentInternal(component);
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> unscaled seconds.</summary>
    public void Step(float deltaSeconds)
    {
        if (IsStepping) throw new InvalidOperationException("A frame is already running.");
        IsStepping = true;
        var probe = Probe;
        try
        {
            probe?.FrameStarted();
            Clock.BeginFrame(deltaSeconds);
            // The press is the interface's or the world's before any Update asks.
            UI.BeginFrame();
            probe?.PieceEnded(FramePiece.Input);
            RunFixedSteps(probe);
            Lifecycle.RunStarts();
            probe?.PieceEnded(FramePiece.Starts);
            Walk<UpdateCall>(Lifecycle.Updates);
            probe?.PieceEnded(FramePiece.Updates);
            Routines.Step();
            probe?.PieceEnded(FramePiece.Routines);
            Tweens.Advance(Clock.DeltaTime);
            probe?.PieceEnded(FramePiece.Tweens);
            Walk<LateUpdateCall>(Lifecycle.LateUpdates);
            probe?.PieceEnded(FramePiece.LateUpdates);
            FlushDestroys();
            probe?.PieceEnded(FramePiece.Destroys);
            Input.EndFrame();
            probe?.PieceEnded(FramePiece.EndInput);
        }
        finally
        {
            IsStepping = false;
        }
    }

    private void RunFixedSteps(IFrameProbe? probe)
    {
        float step = Clock.FixedDeltaTime;
        Clock.FixedAccumulator += Clock.DeltaTime;
        // The cap keeps a long stall from queuing more steps than one frame may run.
        double cap = step * Clock.MaxFixedStepsPerFrame;
        if (Clock.FixedAccumulator > cap) Clock.FixedAccumulator = cap;
        float frameDelta = Clock.DeltaTime;
        int steps = 0;
        // A tiny tolerance keeps float rounding from dropping a whole step.
        while (Clock.FixedAccumulator >= step - 1e-7 && steps < Clock.MaxFixedStepsPerFrame)
        {
            Clock.FixedAccumulator -= step;
            steps++;
            Clock.FixedStepCount++;
            Clock.InFixedStep = true;
            Clock.DeltaTime = step;
            Walk<FixedUpdateCall>(Lifecycle.FixedUpdates);
            probe?.PieceEnded(FramePiece.FixedUpdates);
            Physics.Step(step);
            probe?.PieceEnded(FramePiece.Physics);
            Clock.InFixedStep = false;
            Clock.DeltaTime = frameDelta;
        }
    }

    // Each frame step as a struct, so the walk is compiled once per step with a plain virtual call
    // in it instead of a delegate call around one.
    private interface IFrameCall
    {
        void Call(Behaviour behaviour);
    }

    private struct UpdateCall : IFrameCall
    {
        public void Call(Behaviour behaviour) => behaviour.Update();
    }

    private struct FixedUpdateCall : IFrameCall
    {
        public void Call(Behaviour behaviour) => behaviour.FixedUpdate();
    }

    private struct LateUpdateCall : IFrameCall
    {
        public void Call(Behaviour behaviour) => behaviour.LateUpdate();
    }

    // Entries ahead at which a walk asks for a behaviour, then for the three links of what its
    // step reads: each far enough behind the one before that it has come (a vehicle's step takes
    // about a microsecond), near enough that all of it is still in the cache at its turn.
    private const int BehaviourAhead = 12;
    private const int FirstLinksAhead = 6;
    private const int SecondLinksAhead = 3;
    private const int ThirdLinksAhead = 1;

    private static void Walk<TCall>(BehaviourList list) where TCall : struct, IFrameCall
    {
        int count = list.Count;
        bool hint = MemoryHint.Enabled;
        for (int i = 0; i < count; i++)
        {
            // Read through the list each time: a call may add behaviours and grow its array.
            var items = list.Items;
            if (hint)
            {
                if (i + BehaviourAhead < count) MemoryHint.PrefetchWide(items[i + BehaviourAhead]);
                if (i + FirstLinksAhead < count) items[i + FirstLinksAhead]?.Prefetch(1);
                if (i + SecondLinksAhead < count) items[i + SecondLinksAhead]?.Prefetch(2);
                if (i + ThirdLinksAhead < count) items[i + ThirdLinksAhead]?.Prefetch(3);
            }
            var behaviour = items[i];
            if (behaviour != null && behaviour.Registered) default(TCall).Call(behaviour);
        }
        list.Compact();
    }

    private void FlushDestroys()
    {
        // Destruction can ask for more destruction; keep going until the frame is clean.
        while (_pendingComponentDestroys.Count > 0 || _pendingObjectDestroys.Count > 0)
        {
            if (_pendingComponentDestroys.Count > 0)
            {
                var components = _pendingComponentDestroys.ToArray();
                _pendingComponentDestroys.Clear();
                foreach (var component in components) DestroyComponentNow(component);
            }
            if (_pendingObjectDestroys.Count > 0)
            {
                var objects = _pendingObjectDestroys.ToArray();
                _pendingObjectDestroys.Clear();
                foreach (var go in objects) DestroyImmediate(go);
            }
        }
    }

    /// <summary>Tells every awake behaviour that the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused) => Lifecycle.ForEachAwake(b => b.OnApplicationPause(paused));

    /// <summary>Every component of the type in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = true) where T : class
    {
        var results = new List<T>();
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void AddRootInternal(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRootInternal(GameObject go) => _roots.Remove(go);
}
