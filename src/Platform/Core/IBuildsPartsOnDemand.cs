namespace Boothway.Platform.Core;

/// <summary>
/// A component that builds some parts of its tree itself, the first time it shows them: a copy of
/// the tree leaves those parts out, and the copy's references to them keep pointing at the
/// template's parts, for the component to copy when it needs one. A plaza shows one of its five
/// layouts and a vehicle one of its six bodies; the rest need never be built.
/// </summary>
public interface IBuildsPartsOnDemand
{
    /// <summary>
    /// Whether copies leave out <paramref name="part"/>, an object below this component's. Asked of
    /// a template while it is copied, from any thread: the answer may depend only on the template.
    /// </summary>
    bool BuildsOnDemand(GameObject part);
}
