namespace Boothway.Platform.Core;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    // The object's transform never changes; kept here so a per-step move does not go through the object first.
    private Transform? _transform;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => _transform ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal Transform? TransformOrNull => _transform;

    /// <summary>The object, or none while detached: for hints, which must not throw.</summary>
    protected GameObject? ObjectOrNull => _gameObject;

    /// <summary>The scene the object lives in; none for a template.</summary>
    public Scene? Scene => _gameObject?.Scene;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Attached and not destroyed.</summary>
    public bool IsAlive => _gameObject != null && !IsDestroyed;

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.Transform;
        OnAttached();
    }

    /// <summary>The component has its object (and so its transform); no scene, no Awake yet.</summary>
    private protected virtual void OnAttached() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => $"{(_gameObject?.Name ?? "?")} ({GetType().Name})";
}
