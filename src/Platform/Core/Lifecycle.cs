namespace Boothway.Platform.Core;

/// <summary>
/// Runs the lifecycle calls of a scene's behaviours and keeps the lists of the per-frame steps.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Scene _scene;
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    // Lists for the behaviours of a tree being woken or put to sleep; a wake can wake another tree, so there is a stack of them.
    private readonly Stack<List<Behaviour>> _spareBatches = new();

    internal readonly BehaviourList Updates = new(FrameStep.Update);
    internal readonly BehaviourList FixedUpdates = new(FrameStep.FixedUpdate);
    internal readonly BehaviourList LateUpdates = new(FrameStep.LateUpdate);

    public Lifecycle(Scene scene) => _scene = scene;

    /// <summary>Brings a detached tree into the scene; its active part wakes in hierarchy order.</summary>
    public void Adopt(GameObject root)
    {
        root.SetSceneRecursive(_scene);
        if (root.ActiveInHierarchy) WakeTree(root);
    }

    /// <summary>Awake (once), then OnEnable when enabled.</summary>
    public void Wake(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed) return;
        if (!behaviour.Awoken)
        {
            behaviour.Awoken = true;
            behaviour.Awake();
            if (behaviour.IsDestroyed || !behaviour.GameObject.ActiveInHierarchy) return;
        }
        if (behaviour.Enabled) Enable(behaviour);
    }

    public void OnEnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.GameObject.ActiveInHierarchy || behaviour.IsDestroyed) return;
        if (behaviour.Enabled)
        {
            if (!behaviour.Awoken) Wake(behaviour);
            else Enable(behaviour);
        }
        else
        {
            Disable(behaviour);
        }
    }

    public void OnActivationChanged(GameObject root, bool nowActive)
    {
        if (nowActive) WakeTree(root);
        else SleepTree(root);
    }

    private void WakeTree(GameObject root)
    {
        var batch = RentBatch();
        try
        {
            CollectActive(root, batch);
            for (int i = 0; i < batch.Count; i++)
            {
                if (batch[i].GameObject.ActiveInHierarchy) Wake(batch[i]);
            }
        }
        finally
        {
            ReturnBatch(batch);
        }
    }

    private void SleepTree(GameObject root)
    {
        var batch = RentBatch();
        try
        {
            CollectAll(root, batch);
            for (int i = 0; i < batch.Count; i++)
            {
                Disable(batch[i]);
                // Deactivating an object ends its routines; disabling a component does not.
                _scene.Routines.StopAll(batch[i]);
            }
        }
        finally
        {
            ReturnBatch(batch);
        }
    }

    private List<Behaviour> RentBatch() => _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<Behaviour>();

    private void ReturnBatch(List<Behaviour> batch)
    {
        batch.Clear();
        _spareBatches.Push(batch);
    }

    private static void CollectActive(GameObject go, List<Behaviour> into)
    {
        if (!go.ActiveSelf) return;
        AddBehaviours(go, into);
        for (int i = 0; i < go.Transform.ChildCount; i++) CollectActive(go.Transform.GetChild(i).GameObject, into);
    }

    private static void CollectAll(GameObject go, List<Behaviour> into)
    {
        AddBehaviours(go, into);
        for (int i = 0; i < go.Transform.ChildCount; i++) CollectAll(go.Transform.GetChild(i).GameObject, into);
    }

    // Through the object's own array: foreach over its read-only view boxes an enumerator for every object a pooled vehicle wakes or puts to sleep.
    private static void AddBehaviours(GameObject go, List<Behaviour> into)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is Behaviour behaviour) into.Add(behaviour);
        }
    }

    private void Enable(Behaviour behaviour)
    {
        if (behaviour.EnabledCalled) return;
        behaviour.EnabledCalled = true;
        behaviour.OnEnable();
        if (!behaviour.EnabledCalled || behaviour.IsDestroyed) return;
        if (behaviour.Started) Register(behaviour);
        else if (!behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _startQueue.Add(behaviour);
        }
    }

    private void Disable(Behaviour behaviour)
    {
        if (!behaviour.EnabledCalled) return;
        behaviour.EnabledCalled = false;
        Unregister(behaviour);
        behaviour.OnDisable();
    }

    /// <summary>Step 3 of the frame: Start of every behaviour that has not started and is still enabled.</summary>
    public void RunStarts()
    {
        // Behaviours created by a Start start in the same frame.
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var behaviour in _startBatch)
            {
                behaviour.StartQueued = false;
                if (behaviour.IsDestroyed || !behaviour.EnabledCalled || behaviour.Started) continue;
                behaviour.Started = true;
                behaviour.Start();
                if (behaviour.EnabledCalled && !behaviour.IsDestroyed) Register(behaviour);
            }
        }
        // Emptied, not just refilled next time: a destroyed behaviour left here would keep what it
        // references (a model, a picture) from being released.
        _startBatch.Clear();
    }

    private void Register(Behaviour behaviour)
    {
        if (behaviour.Registered) return;
        behaviour.Registered = true;
        var info = BehaviourTypeInfo.For(behaviour.GetType());
        if (info.HasUpdate) Updates.Add(behaviour);
        if (info.HasFixedUpdate) FixedUpdates.Add(behaviour);
        if (info.HasLateUpdate) LateUpdates.Add(behaviour);
    }

    /// <summary>Takes a registered behaviour out of the Update walk while it has nothing to do there.</summary>
    public void RestUpdates(Behaviour behaviour)
    {
        if (behaviour.Registered) Updates.Remove(behaviour);
    }

    /// <summary>Puts a resting behaviour back at the end of the Update walk; one not registered yet joins when it is.</summary>
    public void WakeUpdates(Behaviour behaviour)
    {
        if (behaviour.Registered && BehaviourTypeInfo.For(behaviour.GetType()).HasUpdate) Updates.Add(behaviour);
    }

    private void Unregister(Behaviour behaviour)
    {
        if (!behaviour.Registered) return;
        behaviour.Registered = false;
        Updates.Remove(behaviour);
        FixedUpdates.Remove(behaviour);
        LateUpdates.Remove(behaviour);
    }

    /// <summary>OnDisable (when enabled) and OnDestroy (when awake) of a behaviour that goes away.</summary>
    public void Destroy(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed) return;
        Disable(behaviour);
        _scene.Routines.StopAll(behaviour);
        bool awoken = behaviour.Awoken;
        behaviour.IsDestroyed = true;
        if (awoken) behaviour.OnDestroy();
    }

    public void ForEachAwake(Action<Behaviour> action)
    {
        var batch = RentBatch();
        try
        {
            foreach (var root in _scene.Roots) CollectActive(root, batch);
            for (int i = 0; i < batch.Count; i++)
            {
                if (batch[i].Awoken && !batch[i].IsDestroyed) action(batch[i]);
            }
        }
        finally
        {
            ReturnBatch(batch);
        }
    }
}
