namespace Boothway.Platform.Core;

/// <summary>
/// A copy of a template being made on a worker thread, to be brought into the scene later on the
/// scene's own thread (<see cref="Scene.Instantiate{T}(PendingCopy{T}, Transform?)"/>).
/// Copying only reads the template and makes new, detached objects, so many can be made at once;
/// the template must not change until they are taken.
/// </summary>
public sealed class PendingCopy<T> where T : Component
{
    private readonly Task<(GameObject Root, CloneMap Map)> _copying;

    internal PendingCopy(T template)
    {
        Template = template;
        var source = template.GameObject;
        _copying = Task.Run(() => (ObjectCloner.Clone(source, out var map), map));
    }

    public T Template { get; }

    /// <summary>The finished copy and its map, waiting for it if need be; a failure of the copy is thrown here.</summary>
    internal (GameObject Root, CloneMap Map) Take() => _copying.GetAwaiter().GetResult();
}
