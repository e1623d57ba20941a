using System.Reflection;
using System.Text.Json;

namespace Boothway.Platform.Content;

/// <summary>A struct that reads itself: its public static <c>T FromContent(JsonElement)</c>.</summary>
internal sealed class FromContentReader : ValueReader
{
    private readonly MethodInfo _fromContent;

    public FromContentReader(Type type, MethodInfo fromContent) : base(type) => _fromContent = fromContent;

    protected override object? ReadValue(JsonElement value, DocumentContext context)
    {
        try
        {
            return _fromContent.Invoke(null, [value]);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // The struct rejects the value: that is the author's mistake, not a crash.
            throw context.Fail($"expected a {Type.Name}: {e.InnerException.Message}");
        }
    }
}
