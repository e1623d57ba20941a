namespace Boothway.Game.Framework;

/// <summary>
/// Marks a constant that holds a text key the code looks up, so the content check makes sure
/// every language file has it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LanguageKeyAttribute : Attribute
{
}
