using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Platform.UI;

/// <summary>
/// One call a button makes when clicked, wired in content: <c>{ "target": "@Game", "method":
/// "UpgradeIncome" }</c> calls the public method without parameters of that name on a component
/// of the target object; <c>"UIManager.UpgradeIncome"</c> names the component's class when more
/// than one has the method. Only methods marked [ContentCallable] answer, so finding the
/// references of the mark lists every handler content reaches. The method is found when the
/// content loads (a wrong or unmarked name is a content error) and bound to a delegate when the
/// button wakes, so a click runs no reflection.
/// </summary>
[Serializable]
public sealed class ButtonCall : IContentChecked
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    [Authored] public GameObject? target;
    [Authored] public string method = "";

    void IContentChecked.CheckContent(ContentCheck check)
    {
        if (target == null) throw check.Fail(nameof(target), "expected the object whose component the button calls, like \"@Game\"");
        if (!TryFind(out _, out _, out var problem)) throw check.Fail(nameof(method), problem);
    }

    /// <summary>The call as a delegate on the target's component.</summary>
    internal bool TryBind(out Action? call, out string problem)
    {
        call = null;
        if (!TryFind(out var component, out var found, out problem)) return false;
        call = (Action)Delegate.CreateDelegate(typeof(Action), component, found);
        return true;
    }

    private bool TryFind(out Component component, out MethodInfo found, out string problem)
    {
        component = null!;
        found = null!;
        if (target == null)
        {
            problem = "the call has no target object";
            return false;
        }
        int dot = method.LastIndexOf('.');
        string typeName = dot < 0 ? "" : method[..dot];
        string name = dot < 0 ? method : method[(dot + 1)..];
        if (name.Length == 0)
        {
            problem = "expected a method name like \"UpgradeIncome\" or \"UIManager.UpgradeIncome\"";
            return false;
        }
        int matches = 0;
        Type? unmarked = null;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var candidate = components[i];
            var type = candidate.GetType();
            if (typeName.Length > 0 && type.Name != typeName && type.FullName != typeName) continue;
            var info = MethodOf(type, name);
            if (info == null) continue;
            if (!info.IsDefined(typeof(ContentCallableAttribute)))
            {
                unmarked ??= type;
                continue;
            }
            if (matches++ == 0)
            {
                component = candidate;
                found = info;
            }
        }
        if (matches == 1)
        {
            problem = "";
            return true;
        }
        problem = matches > 1
            ? $"more than one component of '{target.Name}' has a method '{name}': write it as \"Class.{name}\""
            : unmarked != null
                ? $"{unmarked.Name}.{name} is not marked [ContentCallable], so content may not call it"
                : $"no public method '{name}' without parameters and returning nothing on {Describe(typeName)} of '{target.Name}' ({ComponentNames()})";
        return false;
    }

    private static string Describe(string typeName) => typeName.Length == 0 ? "the components" : $"a {typeName}";

    private string ComponentNames()
    {
        var names = new StringBuilder();
        var components = target!.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Transform) continue;
            if (names.Length > 0) names.Append(", ");
            names.Append(components[i].GetType().Name);
        }
        return names.Length == 0 ? "it has none" : "it has " + names;
    }

    private static MethodInfo? MethodOf(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        var info = key.Item1.GetMethod(key.Item2, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        // The engine's own plumbing (routines, lookups) is not something a button should call.
        if (info == null || info.ReturnType != typeof(void) || info.DeclaringType == typeof(Component) || info.DeclaringType == typeof(Behaviour)) return null;
        return info;
    });
}
