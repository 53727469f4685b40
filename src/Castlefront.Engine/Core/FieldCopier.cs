using System.Reflection;
using System.Reflection.Emit;

namespace Castlefront.Engine.Core;

/// <summary>
/// Copies the instance fields of one object into another of the same type, as a member-wise copy would make a
/// new one: the copy routine is built once per type and then copies without boxing or allocating.
/// </summary>
internal static class FieldCopier
{
    /// <summary>Every instance field of <paramref name="type"/> and its bases for which <paramref name="include"/> holds.</summary>
    public static Action<object, object> Build(Type type, Func<FieldInfo, bool> include)
    {
        var method = new DynamicMethod("CopyFields_" + type.Name, null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (var f in InstanceFields(type))
        {
            if (!include(f)) continue;
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    /// <summary>Reads <paramref name="field"/> of an object (boxing a plain value), as <see cref="FieldInfo.GetValue"/> does.</summary>
    public static Func<object, object?> Getter(FieldInfo field)
    {
        var method = new DynamicMethod("Get_" + field.Name, typeof(object), [typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, field.DeclaringType!);
        il.Emit(OpCodes.Ldfld, field);
        if (field.FieldType.IsValueType) il.Emit(OpCodes.Box, field.FieldType);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, object?>>();
    }

    /// <summary>Writes <paramref name="field"/> of an object, as <see cref="FieldInfo.SetValue(object, object)"/> does:
    /// a value of another type fails, and null clears a plain value.</summary>
    public static Action<object, object?> Setter(FieldInfo field)
    {
        var ft = field.FieldType;
        var method = new DynamicMethod("Set_" + field.Name, null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, field.DeclaringType!);
        if (ft.IsValueType)
        {
            var given = il.DefineLabel();
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Brtrue_S, given);
            il.Emit(OpCodes.Ldflda, field);
            il.Emit(OpCodes.Initobj, ft);
            il.Emit(OpCodes.Ret);
            il.MarkLabel(given);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Unbox_Any, ft);
        }
        else
        {
            il.Emit(OpCodes.Ldarg_1);
            if (ft != typeof(object)) il.Emit(OpCodes.Castclass, ft);
        }
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }

    /// <summary>Makes a new <paramref name="type"/> through its constructor without parameters (public or not).</summary>
    public static Func<object> Maker(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(type.FullName, ".ctor");
        var method = new DynamicMethod("New_" + type.Name, typeof(object), Type.EmptyTypes, typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object>>();
    }

    public static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }
}
