using System.Reflection;
using System.Text.RegularExpressions;
using Boothway.Game;
using Boothway.Platform.Core;

namespace Boothway.Tests;

/// <summary>
/// The marks that say what content may set and call hold what they say: a marked field the
/// loader and the copy would pass over, or a marked handler no button names, is a mark that lies.
/// </summary>
public sealed partial class ContentMarksTests
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly[] GameAssemblies = { typeof(Component).Assembly, typeof(GameSession).Assembly };

    [GeneratedRegex("\"method\"\\s*:\\s*\"([^\"]+)\"")]
    private static partial Regex ButtonMethod();

    private static IEnumerable<(Type Type, T Member)> Marked<T>(Func<Type, IEnumerable<T>> members, Type mark) where T : MemberInfo =>
        from assembly in GameAssemblies
        from type in assembly.GetTypes()
        from member in members(type)
        where member.IsDefined(mark, inherit: false)
        select (type, member);

    [Fact]
    public void EveryMarkedFieldIsOneContentFillsAndCopiesCarry()
    {
        var ignored = Marked(t => t.GetFields(Declared), typeof(AuthoredAttribute))
            .Where(m => m.Member.IsStatic || !FilledByContent(m.Type) || !AuthoredFields.For(m.Type).Contains(m.Member))
            .Select(m => $"{m.Type.FullName}.{m.Member.Name} ({m.Member.FieldType.Name})")
            .ToList();

        Assert.Empty(ignored);
    }

    [Fact]
    public void EveryMarkedHandlerIsOneAButtonCanCallAndOneCalls()
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(TestWorld.ShippedContent, "*.json", SearchOption.AllDirectories))
        {
            foreach (Match match in ButtonMethod().Matches(File.ReadAllText(file))) named.Add(match.Groups[1].Value);
        }
        var handlers = Marked(t => t.GetMethods(Declared), typeof(ContentCallableAttribute)).ToList();

        var uncallable = handlers
            .Where(m => !m.Member.IsPublic || m.Member.IsStatic || m.Member.GetParameters().Length > 0 || m.Member.ReturnType != typeof(void)
                        || !typeof(Component).IsAssignableFrom(m.Type))
            .Select(m => $"{m.Type.Name}.{m.Member.Name}");
        var unused = handlers.Select(m => $"{m.Type.Name}.{m.Member.Name}").Where(name => !named.Contains(name));

        Assert.Empty(uncallable);
        Assert.Empty(unused);
        Assert.NotEmpty(handlers);
    }

    // What the loader fills by field name: components, data assets, records and structs inside them.
    private static bool FilledByContent(Type type) =>
        typeof(Component).IsAssignableFrom(type) || typeof(DataAsset).IsAssignableFrom(type)
        || AuthoredFields.IsPlainRecord(type) || (type.IsValueType && !type.IsEnum);
}
