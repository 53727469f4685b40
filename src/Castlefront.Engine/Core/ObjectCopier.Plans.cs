using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Castlefront.Engine.Core;

/// <summary>How the copier copies each type: its field plans, worked out and compiled once per type.</summary>
internal static partial class ObjectCopier
{
    /// <summary>How a nested class is copied deeply: its fields other than run-time state and events, compiled once.</summary>
    private sealed record NestedPlan(Func<object>? Make, (Func<object, object?> Get, Action<object, object?> Set)[] Fields);

    private static readonly ConcurrentDictionary<Type, NestedPlan> NestedPlans = new();

    private static NestedPlan BuildNestedPlan(Type type)
    {
        var fields = new List<(Func<object, object?>, Action<object, object?>)>();
        foreach (var f in FieldCopier.InstanceFields(type))
        {
            if (f.IsDefined(typeof(RuntimeStateAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
            fields.Add((FieldCopier.Getter(f), FieldCopier.Setter(f)));
        }
        var hasMaker = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
        return new NestedPlan(hasMaker ? FieldCopier.Maker(type) : null, fields.ToArray());
    }

    private static TypePlan BuildPlan(Type type)
    {
        var fields = new List<FieldPlan>();
        var needsFresh = false;
        foreach (var f in FieldCopier.InstanceFields(type))
        {
            if (f.DeclaringType == typeof(Component) || f.DeclaringType == typeof(Transform)) continue;
            var ft = f.FieldType;
            Kind kind;
            var freshObject = false;
            var ownHandler = f.IsDefined(typeof(OwnHandlerAttribute), false);
            if (ownHandler || f.IsDefined(typeof(RuntimeStateAttribute), false)) { kind = Kind.Fresh; needsFresh = true; freshObject = HoldsReferences(ft); }
            else if (typeof(Delegate).IsAssignableFrom(ft)) kind = Kind.Delegate;
            else if (typeof(GameObject).IsAssignableFrom(ft) || typeof(Component).IsAssignableFrom(ft)) kind = Kind.ObjectRef;
            else if (ft.IsArray) kind = Kind.Array;
            else if (ft != typeof(string) && typeof(IEnumerable).IsAssignableFrom(ft)) kind = Kind.List;
            else if (ft == typeof(object) || (!ft.IsValueType && ft.IsDefined(typeof(SerializableAttribute), false))) kind = Kind.Nested;
            else continue;
            fields.Add(WithRefill(new FieldPlan(f, kind, freshObject) { OwnHandler = ownHandler }));
        }
        var handled = new HashSet<FieldInfo>();
        foreach (var f in fields) handled.Add(f.Field);
        var plan = new TypePlan
        {
            Fields = fields.ToArray(),
            NeedsFresh = needsFresh,
            CopyRest = FieldCopier.Build(type, f => !handled.Contains(f)),
        };
        if (!needsFresh) return plan;
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
        {
            plan.FreshObjects = true; // made per copy, as ever (and failing the same way)
            return plan;
        }
        plan.Make = FieldCopier.Maker(type);
        // Plain values are the same in every fresh component (initialisers and constructors set constants):
        // taken once, boxed once. Objects each copy must own still come from a fresh component made per copy.
        var sample = Activator.CreateInstance(type, nonPublic: true);
        var values = new object?[plan.Fields.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var f = plan.Fields[i];
            if (f.Kind != Kind.Fresh) continue;
            var value = f.Field.GetValue(sample);
            // A field a fresh component leaves empty, or sets to a text or an empty array, shares nothing a copy
            // could change: it is taken once like a plain value.
            if (f.FreshObject && value is null or string or Array { Length: 0 }) plan.Fields[i] = f = f with { FreshObject = false };
            if (f.FreshObject && value is IList { Count: 0 } or IDictionary { Count: 0 }) plan.Fields[i] = f = f with { FreshEmpty = true, FreshType = value.GetType() };
            if (f.FreshObject) plan.FreshObjects = true;
            else values[i] = value;
        }
        plan.FreshValues = values;
        return plan;
    }

    /// <summary>True for a reference type, or a value that holds one somewhere in its fields (copies would share it).</summary>
    private static bool HoldsReferences(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer) return false;
        if (!type.IsValueType) return true;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (f.FieldType != type && HoldsReferences(f.FieldType)) return true;
        return false;
    }

    private static MethodInfo? AddMethod(Type type)
    {
        if (type.GetConstructor(Type.EmptyTypes) == null) return null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == "Add" && m.GetParameters().Length == 1) return m;
        return null;
    }
}
