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

    public static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }
}
