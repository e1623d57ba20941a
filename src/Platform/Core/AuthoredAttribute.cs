namespace Boothway.Platform.Core;

/// <summary>
/// A field content may set by name, and that a copy of its object carries. Fields without it
/// are runtime state: content naming one is refused, and a copy starts them as its constructor does.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
