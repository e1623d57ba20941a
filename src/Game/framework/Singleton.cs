using Boothway.Platform.Core;

namespace Boothway.Game.Framework;

/// <summary>
/// The parent of the app-wide single components (Maintainer, ManagerAds, ManagerPool,
/// ManagerSound). The first one created registers itself; a later one removes its whole object.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static readonly SingleInstance<T> Registered = new(SingleInstanceRule.FirstRemovesDuplicateObject);

    // Every instance made, weakly: Instance falls back on the first one that is live and active
    // in a scene, even before its Awake, the way a look-up of the loaded scenes would find it.
    private static readonly List<WeakReference<T>> Made = new();

    static Singleton() => Singletons.Track(ResetInstance);

    protected Singleton()
    {
        lock (Made) Made.Add(new WeakReference<T>((T)this));
    }

    /// <summary>The registered instance; when it is gone, the first active one in a scene, registered now; else none.</summary>
    public static T? Instance
    {
        get
        {
            if (Registered.Current is { IsDestroyed: false } registered) return registered;
            Registered.Adopt(FindActive());
            return Registered.Current;
        }
    }

    /// <summary>On creation: registers, or removes this duplicate's object. Subclasses call it first and stop when it is false.</summary>
    protected bool RegisterSingleton() => Registered.Register((T)this);

    protected override void Awake() => RegisterSingleton();

    protected override void OnDestroy() => Registered.Leave((T)this);

    private static T? FindActive()
    {
        lock (Made)
        {
            for (int i = Made.Count - 1; i >= 0; i--)
            {
                if (!Made[i].TryGetTarget(out var candidate) || candidate.IsDestroyed) Made.RemoveAt(i);
            }
            for (int i = 0; i < Made.Count; i++)
            {
                if (Made[i].TryGetTarget(out var candidate) && candidate.Scene != null && candidate.GameObject.ActiveInHierarchy)
                    return candidate;
            }
        }
        return null;
    }

    private static void ResetInstance()
    {
        Registered.Reset();
        lock (Made) Made.Clear();
    }
}
