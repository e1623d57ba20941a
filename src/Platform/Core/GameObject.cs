using System.Numerics;

namespace Boothway.Platform.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, an active switch, a transform and components. An object
/// without a scene is a template: it holds data but runs no lifecycle.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    // The components in an array of the object's own, and a read-only view of them made only when
    // asked for: a scene holds hundreds of thousands of objects, and a list object apiece weighs.
    private Component[] _components;
    private int _componentCount;
    private ComponentView? _view;
    private bool _activeSelf = true;

    public GameObject(string name = "Object")
        : this(name, 0)
    {
    }

    /// <summary>An object that will hold this many components besides its transform.</summary>
    internal GameObject(string name, int componentCapacity)
    {
        _components = new Component[componentCapacity + 1];
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Append(Transform);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer number, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when Destroy was asked for this frame; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf) return false;
            }
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _view ??= new ComponentView(this);

    internal int ComponentCount => _componentCount;

    internal Component ComponentAt(int index) => _components[index];

    private void Append(Component component)
    {
        if (_componentCount == _components.Length) Array.Resize(ref _components, Math.Max(2, _componentCount * 2));
        _components[_componentCount++] = component;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (Scene != null && wasActive != ActiveInHierarchy) Scene.Lifecycle.OnActivationChanged(this, !wasActive);
    }

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        var component = (Component)(Activator.CreateInstance(type, nonPublic: true)
                                    ?? throw new InvalidOperationException($"Cannot create {type.Name}."));
        return AddComponent(component);
    }

    /// <summary>Attaches a component; on a live, active object it wakes at once (Awake, then OnEnable).</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        Append(component);
        if (Scene != null && component is Behaviour behaviour && ActiveInHierarchy)
        {
            Scene.Lifecycle.Wake(behaviour);
        }
        return component;
    }

    internal void AddComponentSilently(Component component)
    {
        component.Attach(this);
        Append(component);
    }

    internal void RemoveComponentInternal(Component component)
    {
        int index = Array.IndexOf(_components, component, 0, _componentCount);
        if (index < 0) return;
        Array.Copy(_components, index + 1, _components, index, _componentCount - index - 1);
        _components[--_componentCount] = null!;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _componentCount; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _componentCount; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _componentCount; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed) results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and below it, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        if (!includeInactive && !ActiveInHierarchy) return results;
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Called by the transform after a parent change: follows the parent's scene and activation.</summary>
    internal void OnParentChanged(bool wasActive)
    {
        var parentScene = Transform.Parent?.GameObject.Scene;
        if (Transform.Parent == null)
        {
            // Becoming a root keeps the scene it lives in.
            Scene?.AddRootInternal(this);
            if (Scene != null && wasActive != ActiveInHierarchy) Scene.Lifecycle.OnActivationChanged(this, !wasActive);
            return;
        }
        Scene?.RemoveRootInternal(this);
        if (parentScene != null && Scene == null)
        {
            // A template joining a live tree comes to life.
            parentScene.Lifecycle.Adopt(this);
            return;
        }
        if (Scene != null && wasActive != ActiveInHierarchy) Scene.Lifecycle.OnActivationChanged(this, !wasActive);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    public override string ToString() => Name;

    /// <summary>Path from the root by names, for messages.</summary>
    public string Path
    {
        get
        {
            var parts = new Stack<string>();
            for (var t = Transform; t != null; t = t.Parent) parts.Push(t.GameObject.Name);
            return string.Join("/", parts);
        }
    }

    public Vector3 Position => Transform.Position;

    private sealed class ComponentView(GameObject owner) : IReadOnlyList<Component>
    {
        public int Count => owner._componentCount;

        public Component this[int index] =>
            (uint)index < (uint)owner._componentCount ? owner._components[index] : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<Component> GetEnumerator()
        {
            for (int i = 0; i < owner._componentCount; i++) yield return owner._components[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
