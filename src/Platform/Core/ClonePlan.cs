using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Boothway.Platform.Core;

/// <summary>
/// How a copy of one type is made: its constructor and one compiled method that copies its
/// authored fields, built once per type. A plaza is hundreds of objects; reflecting on every
/// field of every one of them made the start of a long chain take seconds.
/// </summary>
/// <remarks>
/// A field is copied by its declared type: values, texts and data assets as they are; a
/// reference to an object or component through the map (into the copy when it points into the
/// copied tree, shared otherwise); lists, arrays and plain records as new ones whose items are
/// copied the same way; a field marked [SharedByCopies] as it is. A value whose runtime type differs from the declared one (a derived
/// record, a covariant array) takes the general path, which decides by the runtime type.
/// </remarks>
internal sealed class ClonePlan
{
    private static readonly ConcurrentDictionary<Type, ClonePlan> Plans = new();

    private readonly Func<object> _create;
    private readonly Action<object, object, CloneMap> _copyFields;

    private ClonePlan(Type type)
    {
        _create = Constructor(type);
        _copyFields = FieldCopier(type);
    }

    public static ClonePlan For(Type type) => Plans.GetOrAdd(type, static t => new ClonePlan(t));

    /// <summary>A new instance as its parameterless constructor makes it (field initialisers included).</summary>
    public object Create() => _create();

    /// <summary>Sets every authored field of <paramref name="to"/> from <paramref name="from"/>, both of this plan's type.</summary>
    public void CopyFields(object from, object to, CloneMap map) => _copyFields(from, to, map);

    private static Func<object> Constructor(Type type)
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor == null || type.IsAbstract)
        {
            // Fails as it always did, when a copy is actually asked for.
            return () => Activator.CreateInstance(type, nonPublic: true)
                         ?? throw new InvalidOperationException($"Cannot copy {type.Name}.");
        }
        var method = new DynamicMethod("Create" + type.Name, typeof(object), Type.EmptyTypes, typeof(ClonePlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object>>();
    }

    private static Action<object, object, CloneMap> FieldCopier(Type type)
    {
        var fields = AuthoredFields.For(type);
        var method = new DynamicMethod("Copy" + type.Name, typeof(void),
            new[] { typeof(object), typeof(object), typeof(CloneMap) }, typeof(ClonePlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        for (int i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, field);
            var convert = field.IsDefined(typeof(SharedByCopiesAttribute)) ? null : ValueCopy.ConverterFor(field.FieldType);
            if (convert != null)
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, convert);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CloneMap>>();
    }
}
