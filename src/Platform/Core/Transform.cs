using System.Numerics;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Core;

/// <summary>
/// Local pose (position, rotation, scale) relative to the parent, and the world pose derived
/// from it. World values are cached and recomputed only after a change up the chain.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    // Made with the first child: most transforms are leaves.
    private List<Transform>? _children;

    // Children whose world pose was read since this transform last changed: only they can hold a
    // pose that a change here makes stale. Parts nobody reads (hidden models, meshes in a headless
    // run) are never visited when a moving object marks its tree. The list runs through the
    // children themselves, in the order they were read, so marking a tree touches no list objects.
    private Transform? _firstClean;
    private Transform? _lastClean;
    private Transform? _nextClean;
    private bool _listedClean;

    private bool _worldDirty = true;
    private bool _inverseValid;
    // Read since its world pose was last computed: a pose set whole brings such parts up to date
    // at once, while they are in the cache, instead of leaving them to their next reader.
    private bool _readSinceComputed;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // Only parents of objects posed in world space ask for the inverse; kept aside, it keeps the
    // transforms that are walked every step a cache line smaller.
    private InverseMatrix? _inverse;

    // Counts the recomputations of the world pose, so a cache built from it can tell at a glance
    // that the pose it used still stands.
    private int _worldVersion;

    // The watchers of the world pose: the first in a field (most watched transforms have one), the
    // rest in a small array rather than a combined delegate: a pooled vehicle's parts join and
    // leave the physics and renderer indexes on every trip, and each combine or remove of a
    // delegate would be new garbage.
    private Action<Transform>? _firstWatcher;
    private Action<Transform>?[]? _moreWatchers;
    private int _moreWatcherCount;

    /// <summary>Raised after the world pose of this transform changed; the physics and renderer indexes listen.</summary>
    internal event Action<Transform>? WorldChanged
    {
        add
        {
            if (value == null) return;
            if (_firstWatcher == null)
            {
                _firstWatcher = value;
                return;
            }
            if (_moreWatchers == null) _moreWatchers = new Action<Transform>?[2];
            else if (_moreWatcherCount == _moreWatchers.Length) Array.Resize(ref _moreWatchers, _moreWatcherCount * 2);
            _moreWatchers[_moreWatcherCount++] = value;
        }
        remove
        {
            if (value == null || _firstWatcher == null) return;
            // The latest equal handler goes, as with a delegate's removal.
            for (int i = _moreWatcherCount - 1; i >= 0; i--)
            {
                if (_moreWatchers![i] != value) continue;
                RemoveMoreWatcherAt(i);
                return;
            }
            if (_firstWatcher != value) return;
            if (_moreWatcherCount == 0)
            {
                _firstWatcher = null;
                return;
            }
            _firstWatcher = _moreWatchers![0];
            RemoveMoreWatcherAt(0);
        }
    }

    private void RemoveMoreWatcherAt(int index)
    {
        Array.Copy(_moreWatchers!, index + 1, _moreWatchers!, index, _moreWatcherCount - index - 1);
        _moreWatchers![--_moreWatcherCount] = null;
    }

    /// <summary>The scale swing on this object, which renderers at or under it are drawn with.</summary>
    internal Rendering.ScaleSwing? Swing;

    public Transform? Parent => _parent;

    public int ChildCount => _children?.Count ?? 0;

    public Transform GetChild(int index) => (_children ?? throw new ArgumentOutOfRangeException(nameof(index)))[index];

    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? Array.Empty<Transform>();

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _localToWorld.Translation;
        }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null
            ? value
            : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => MathUtil.Rotate(Rotation, Vector3.UnitZ);

    public Vector3 Right => MathUtil.Rotate(Rotation, Vector3.UnitX);

    public Vector3 Up => MathUtil.Rotate(Rotation, Vector3.UnitY);

    /// <summary>Sets the world pose with one change notice; a path follower does this every step.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent == null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
        }
        // Parts read since the last move are read again after this one (a vehicle's body, its
        // collider's model): they are recomputed now, from the same values their next reader
        // would see, so they come out the same.
        if (_readSinceComputed && !_worldDirty) Recompute();
        else MarkDirty();
    }

    /// <summary>
    /// Asks for the object and for its world pose, which lies past the lines a plain hint fetches
    /// (the runtime puts the references first and the matrix after them).
    /// </summary>
    public void PrefetchPose()
    {
        MemoryHint.Prefetch(this);
        MemoryHint.Prefetch(ref _localToWorld);
        MemoryHint.Prefetch(ref _localToWorld.M44);
        MemoryHint.Prefetch(ref _worldRotation);
    }

    /// <summary>Asks for what a move of this transform goes through next: its first watcher and its first read child.</summary>
    internal void PrefetchLinks()
    {
        MemoryHint.Prefetch(_firstWatcher);
        MemoryHint.Prefetch(_firstClean);
    }

    /// <summary>Asks for what the links <see cref="PrefetchLinks"/> fetched lead to: the first watcher's owner and the read child's pose.</summary>
    internal void PrefetchLinkTargets()
    {
        MemoryHint.Prefetch(_firstWatcher?.Target);
        _firstClean?.PrefetchPose();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>The inverse of <see cref="LocalToWorld"/>, kept until the pose changes: parents of moving objects rarely move.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            EnsureWorld();
            var inverse = _inverse ??= new InverseMatrix();
            if (!_inverseValid)
            {
                Matrix4x4.Invert(_localToWorld, out inverse.Matrix);
                _inverseValid = true;
            }
            return inverse.Matrix;
        }
    }

    /// <summary>
    /// Brings the world pose up to date and tells how many times it has been recomputed: while the
    /// number stands, so do <see cref="LocalToWorld"/> and <see cref="Rotation"/>.
    /// </summary>
    internal int WorldVersion
    {
        get
        {
            EnsureWorld();
            return _worldVersion;
        }
    }

    public Vector3 TransformDirection(Vector3 local) => MathUtil.Rotate(Rotation, local);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (none makes it a root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local pose.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        }
        Vector3 position = default;
        Quaternion rotation = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }
        bool wasActive = GameObject.ActiveInHierarchy;
        Unlist();
        _parent?._children!.Remove(this);
        _parent = parent;
        parent?.AddChild(this);
        GameObject.OnParentChanged(wasActive);
        if (worldPositionStays)
        {
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
            Rotation = rotation;
            Position = position;
        }
        MarkDirty();
    }

    /// <summary>Links a detached copy under its parent while a tree is being built; no lifecycle runs.</summary>
    internal void SetParentDetached(Transform parent)
    {
        _parent = parent;
        parent.AddChild(this);
        MarkDirty();
    }

    private void AddChild(Transform child) => (_children ??= new List<Transform>()).Add(child);

    /// <summary>Moves this transform to the end of its parent's children, where it draws over its siblings.</summary>
    public void SetAsLastSibling()
    {
        var siblings = _parent?._children;
        if (siblings == null || siblings[^1] == this) return;
        siblings.Remove(this);
        siblings.Add(this);
    }

    /// <summary>Takes another transform's local pose as it stands, on a fresh copy whose world pose nobody has read yet.</summary>
    internal void CopyLocalPose(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
    }

    /// <summary>Room for this many children, for a copy that knows how many it will get.</summary>
    internal void ReserveChildren(int count)
    {
        if (count == 0) return;
        _children ??= new List<Transform>(count);
        if (_children.Capacity < count) _children.Capacity = count;
    }

    public int GetSiblingIndex() => _parent?._children!.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public Transform? Find(string name)
    {
        if (_children == null) return null;
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].GameObject.Name == name) return _children[i];
        }
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty too: reading any of them cleans the chain above.
        if (_worldDirty) return;
        _worldDirty = true;
        var watcher = _firstWatcher;
        if (watcher != null)
        {
            watcher(this);
            for (int i = 0; i < _moreWatcherCount; i++) _moreWatchers![i]!(this);
        }
        var child = _firstClean;
        if (child == null) return;
        _firstClean = null;
        _lastClean = null;
        while (child != null)
        {
            var next = child._nextClean;
            child._nextClean = null;
            child._listedClean = false;
            child.MarkDirty();
            child = next;
        }
    }

    /// <summary>
    /// What <see cref="MarkDirty"/> does, for a clean transform that was read since it was last
    /// computed, except that it and those of its read children that were read too are computed
    /// again now instead of marked: the watchers hear of every change in the same order.
    /// </summary>
    private void Recompute()
    {
        _worldDirty = true;
        EnsureWorld();
        _readSinceComputed = false;
        var watcher = _firstWatcher;
        if (watcher != null)
        {
            watcher(this);
            for (int i = 0; i < _moreWatcherCount; i++) _moreWatchers![i]!(this);
        }
        Transform? kept = null;
        var child = _firstClean;
        while (child != null)
        {
            var next = child._nextClean;
            if (child._readSinceComputed)
            {
                child.Recompute();
                kept = child;
            }
            else
            {
                // Unread since it was computed: marked, as any move would, and off the list.
                if (kept == null) _firstClean = next;
                else kept._nextClean = next;
                if (_lastClean == child) _lastClean = kept;
                child._nextClean = null;
                child._listedClean = false;
                child.MarkDirty();
            }
            child = next;
        }
    }

    private void Unlist()
    {
        if (!_listedClean) return;
        _listedClean = false;
        var parent = _parent!;
        Transform? before = null;
        for (var t = parent._firstClean; t != this; t = t!._nextClean) before = t;
        if (before == null) parent._firstClean = _nextClean;
        else before._nextClean = _nextClean;
        if (parent._lastClean == this) parent._lastClean = before;
        _nextClean = null;
    }

    private void ListClean()
    {
        _listedClean = true;
        var parent = _parent!;
        if (parent._lastClean == null) parent._firstClean = this;
        else parent._lastClean._nextClean = this;
        parent._lastClean = this;
    }

    /// <summary>
    /// Scale, then rotation, then translation, built in place: the same numbers as multiplying the
    /// three matrices, since scaling only multiplies the rotation's rows, without two full products.
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    private void EnsureWorld()
    {
        if (!_readSinceComputed) _readSinceComputed = true;
        if (!_worldDirty) return;
        var local = LocalMatrix(_localPosition, _localRotation, _localScale);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            var parent = _parent;
            parent.EnsureWorld();
            _localToWorld = local * parent._localToWorld;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
        }
        _worldDirty = false;
        _inverseValid = false;
        _worldVersion++;
        if (_parent != null && !_listedClean) ListClean();
    }

    private sealed class InverseMatrix
    {
        public Matrix4x4 Matrix = Matrix4x4.Identity;
    }
}
