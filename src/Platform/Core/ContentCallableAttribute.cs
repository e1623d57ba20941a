namespace Boothway.Platform.Core;

/// <summary>
/// A method content may call by name, like a button's click handler. Content naming a method
/// without it is refused, so every handler a button reaches carries this mark.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ContentCallableAttribute : Attribute
{
}
