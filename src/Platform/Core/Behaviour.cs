using System.Collections;
using Boothway.Platform.Physics;

namespace Boothway.Platform.Core;

/// <summary>
/// A component with an enabled switch and the lifecycle of the frame: Awake, OnEnable, Start,
/// Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy, OnApplicationPause and trigger events.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool EnabledCalled;
    internal bool Registered;
    // Where the behaviour stands in each per-frame list; -1 when it is not in it.
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    // Set by its first routine: most behaviours never start one, and putting them to sleep need not look.
    internal bool StartedRoutines;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.Scene?.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy of a live scene.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Scene != null && GameObject.ActiveInHierarchy;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Called by a frame walk a few entries before this behaviour's turn, with depth 1, 2 and 3,
    /// each once what the one before asked for has had time to come: depth 1 asks for the objects
    /// its step reads through its own fields, 2 for what those point to, 3 for what those point to
    /// (<see cref="MemoryHint"/>), so the walk does not wait on them one at a time. Reads only and
    /// changes nothing; by default the transform.
    /// </summary>
    protected internal virtual void Prefetch(int depth)
    {
        if (depth == 1) TransformOrNull?.PrefetchPose();
    }

    /// <summary>
    /// Leaves the frame's Update walk until <see cref="WakeUpdates"/>, or until the behaviour is
    /// enabled again: for one that waits idle most of the time, among thousands of others.
    /// </summary>
    protected void RestUpdates() => Scene?.Lifecycle.RestUpdates(this);

    /// <summary>Back in the Update walk, at its end; nothing for a behaviour that never rested.</summary>
    protected void WakeUpdates() => Scene?.Lifecycle.WakeUpdates(this);

    /// <summary>The scene's clock; only valid on a live object.</summary>
    protected Clock Time => Scene?.Clock ?? throw new InvalidOperationException("Not in a scene.");

    public Routine StartRoutine(IEnumerator routine)
    {
        var scene = Scene ?? throw new InvalidOperationException("Routines run only in a scene.");
        return scene.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scene?.Routines.StopAll(this);
}
