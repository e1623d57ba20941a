using Boothway.Platform.Core;

namespace Boothway.Game.Framework;

/// <summary>What happens when a second single component of a kind comes while one is registered.</summary>
public enum SingleInstanceRule
{
    /// <summary>
    /// The first stays while it is live in a scene; a later one removes its whole object, being an
    /// object of its own (the app-wide managers).
    /// </summary>
    FirstRemovesDuplicateObject,

    /// <summary>
    /// The first stays while it is alive; a later one removes only itself, as it shares the
    /// game's central object with the other managers.
    /// </summary>
    FirstRemovesDuplicateComponent,

    /// <summary>The last one made is the one registered.</summary>
    Last,
}

/// <summary>The registered instance of a single component, kept by one of the <see cref="SingleInstanceRule"/>s.</summary>
public sealed class SingleInstance<T> where T : Component
{
    private readonly SingleInstanceRule _rule;

    public SingleInstance(SingleInstanceRule rule) => _rule = rule;

    /// <summary>The registered instance; none before the first or after it went.</summary>
    public T? Current { get; private set; }

    /// <summary>Registers <paramref name="candidate"/>, or turns it away as the rule says; true when it is registered.</summary>
    public bool Register(T candidate)
    {
        if (_rule != SingleInstanceRule.Last && Current != null && Current != candidate && Holds(Current))
        {
            if (_rule == SingleInstanceRule.FirstRemovesDuplicateObject) candidate.Scene?.Destroy(candidate.GameObject);
            else candidate.Scene?.Destroy(candidate);
            return false;
        }
        Current = candidate;
        return true;
    }

    /// <summary>Takes one found otherwise (a look-up of the scenes), or none.</summary>
    public void Adopt(T? found) => Current = found;

    /// <summary>The registered one is going; another that goes leaves it registered.</summary>
    public void Leave(T leaving)
    {
        if (Current == leaving) Current = null;
    }

    public void Reset() => Current = null;

    private bool Holds(T current) =>
        _rule == SingleInstanceRule.FirstRemovesDuplicateObject ? !current.IsDestroyed && current.Scene != null : current.IsAlive;
}
