using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Boothway.Platform.Core;

namespace Boothway.Platform.Content;

/// <summary>How content fills one type: its authored fields by name, each with its reader. Built once per type.</summary>
internal sealed class TypePlan
{
    private static readonly ConcurrentDictionary<Type, TypePlan> Plans = new();

    private readonly Type _type;
    private readonly Dictionary<string, (FieldInfo Field, ValueReader Reader)> _fields = new(StringComparer.Ordinal);

    private TypePlan(Type type)
    {
        _type = type;
        var fields = AuthoredFields.For(type);
        for (int i = 0; i < fields.Count; i++)
        {
            // A base field hidden by a derived one of the same name keeps the name, as AuthoredFields.Find does.
            _fields.TryAdd(fields[i].Name, (fields[i], ValueReaders.For(fields[i].FieldType)));
        }
    }

    public static TypePlan For(Type type) => Plans.GetOrAdd(type, static t => new TypePlan(t));

    /// <summary>Sets each field named in the JSON object; unknown names are errors (usually typos), and so are fields not marked [Authored].</summary>
    public void Fill(object target, JsonElement fields, DocumentContext context)
    {
        if (fields.ValueKind != JsonValueKind.Object) throw context.Fail("expected an object of field values");
        foreach (var property in fields.EnumerateObject())
        {
            context.Path.Push(property.Name);
            if (!_fields.TryGetValue(property.Name, out var field))
            {
                throw context.Fail(AuthoredFields.Refusal(_type, property.Name) ?? $"unknown field '{property.Name}' on {_type.Name}");
            }
            field.Field.SetValue(target, field.Reader.Read(property.Value, context));
            context.Path.Pop();
        }
        Check(target, context);
    }

    /// <summary>
    /// Lets a value that checks itself look at its filled fields. Components are checked later,
    /// once every field of their document is filled, since they may look at each other.
    /// </summary>
    public static void Check(object target, DocumentContext context)
    {
        if (target is IContentChecked checkedValue and not Component) checkedValue.CheckContent(new ContentCheck(context));
    }
}
