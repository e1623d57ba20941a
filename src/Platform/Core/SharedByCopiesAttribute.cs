namespace Boothway.Platform.Core;

/// <summary>
/// An authored field whose value a copy takes as it is instead of copying it: what every copy of
/// a template holds alike and none changes in place (a renderer's authored materials), so a
/// thousand copies hold one list instead of a thousand.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedByCopiesAttribute : Attribute
{
}
