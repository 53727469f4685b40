using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Castlefront.Engine.Core;

/// <summary>
/// Copies an object tree (a template or a live object) with its components.
/// What a copy carries, field by field:
/// <list type="bullet">
/// <item>references to objects and components inside the copied tree point into the copy; references outside keep pointing where they did;</item>
/// <item>lists, arrays, dictionaries and sets are new collections of the same type (their object elements remapped the same way);</item>
/// <item>nested classes marked <see cref="SerializableAttribute"/> are copied deeply; other classes (content records) are shared;</item>
/// <item>event and delegate fields start empty;</item>
/// <item>fields marked <see cref="RuntimeStateAttribute"/> are run-time state: they take the value of a freshly made component.</item>
/// </list>
/// </summary>
internal static partial class ObjectCopier
{
    private enum Kind { Keep, ObjectRef, List, Array, Dictionary, Nested, Delegate, Fresh }

    /// <param name="FreshObject">A run-time field that holds an object each copy must own (taken from a fresh component).</param>
    /// <param name="FreshEmpty">Such a field a fresh component sets to an empty list or dictionary: a recycled component
    /// empties its own instead.</param>
    private sealed record FieldPlan(FieldInfo Field, Kind Kind, bool FreshObject = false, bool FreshEmpty = false)
    {
        /// <summary>Reads and writes the field, compiled once per type: a copy runs no reflection per field.</summary>
        public Func<object, object?> Get { get; } = FieldCopier.Getter(Field);
        public Action<object, object?> Set { get; } = FieldCopier.Setter(Field);
        public Type? FreshType { get; init; }
        /// <summary>An array of values, or a list whose elements are objects: a recycled component's own can be refilled
        /// without boxing.</summary>
        public bool Refillable { get; init; }
        public bool ValueElements { get; init; }
        /// <summary>Refills a recycled component's own list of values from the original's, without boxing.</summary>
        public Action<object, object>? RefillValues { get; init; }
        /// <summary>Makes a new list of values as <see cref="CopyValue"/> would (the same capacity), without boxing.</summary>
        public Func<object, object>? NewValues { get; init; }
        /// <summary>A field marked <see cref="OwnHandlerAttribute"/>.</summary>
        public bool OwnHandler { get; init; }
    }

    private sealed class TypePlan
    {
        public required FieldPlan[] Fields;
        public bool NeedsFresh;
        /// <summary>The values a fresh component starts with in its run-time fields that hold plain values, taken
        /// once (a field that holds an object each copy must own has no entry here).</summary>
        public object?[]? FreshValues;
        /// <summary>True when some run-time field holds such an object: each copy then takes it from a freshly made component.</summary>
        public bool FreshObjects;
        /// <summary>Copies every field the plan does not handle (as a member-wise copy does), into a recycled component.</summary>
        public Action<object, object>? CopyRest;
        /// <summary>Makes a fresh component (compiled; null for a type without a constructor without parameters).</summary>
        public Func<object>? Make;
    }

    private static readonly ConcurrentDictionary<Type, TypePlan> Plans = new();

    /// <summary>The copy's bookkeeping (original to copy, and the component pairs), kept per thread between copies:
    /// a battle copies arrows and summoned units every few frames.</summary>
    private sealed class Scratch
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component From, Component To, bool Reused)> Pairs = new();
        public bool InUse;
    }

    [ThreadStatic] private static Scratch? scratch;
    private const int LargeCopy = 4096;

    public static GameObject Copy(World world, GameObject original, bool asTemplate)
    {
        var s = TakeScratch(out var kept);
        try
        {
            var mode = asTemplate || !original.IsTemplate ? CopyRecycling.None : original.RecycleCopies;
            var recycler = mode == CopyRecycling.None ? null : world.Recycler;
            var copy = CloneTree(world, original, asTemplate, s.Map, s.Pairs, mode == CopyRecycling.Whole ? recycler : null, recycler);
            copy.retires = recycler != null;
            foreach (var (from, to, reused) in s.Pairs) RemapFields(from, to, s.Map, reused);
            return copy;
        }
        finally
        {
            GiveBack(s, kept);
        }
    }

    /// <summary>A copy of <paramref name="template"/> for the recycler's stock: made as a new copy is, never brought to life.</summary>
    public static GameObject CopyForStock(World world, GameObject template)
    {
        var s = TakeScratch(out var kept);
        try
        {
            var copy = CloneTree(world, template, false, s.Map, s.Pairs, null, null);
            foreach (var (from, to, _) in s.Pairs) RemapFields(from, to, s.Map, reused: false);
            return copy;
        }
        finally
        {
            GiveBack(s, kept);
        }
    }

    private static Scratch TakeScratch(out Scratch kept)
    {
        kept = scratch ??= new Scratch();
        // A copy made while another is under way (never today) gets bookkeeping of its own.
        var s = kept.InUse ? new Scratch() : kept;
        s.InUse = true;
        return s;
    }

    private static void GiveBack(Scratch s, Scratch kept)
    {
        // After a copy of a whole scene the grown tables are let go: clearing them would cost every small copy.
        if (s == kept && s.Map.Count > LargeCopy) scratch = null;
        s.Map.Clear();
        s.Pairs.Clear();
        s.InUse = false;
    }

    /// <param name="recycler">Where this object and its components come from, when they may be recycled ones.</param>
    /// <param name="below">Where the objects below this one come from.</param>
    private static GameObject CloneTree(World world, GameObject source, bool asTemplate, Dictionary<object, object> map,
        List<(Component, Component, bool)> pairs, ObjectRecycler? recycler, ObjectRecycler? below)
    {
        // Lists made as long as the original's, so a copy grows none of them on the way.
        var copy = recycler?.TakeObject(source);
        if (copy != null) copy.Revive(source.Name, source.components.Count);
        // A copy's root has a place to spare for a component added as it joins (the player's units get a button).
        else copy = new GameObject(world, source.Name, asTemplate, source.components.Count + (source.Transform.parent == null ? 1 : 0));
        // Only copies of templates are ever recycled: they remember the part they were copied from.
        copy.copiedFrom = source.IsTemplate && !asTemplate ? source : null;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.recyclable = recycler != null;
        if (!source.ActiveSelf) copy.SetActiveSelfSilently(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.components)
        {
            if (c is Transform || c.destroyed) continue;
            var clone = recycler?.TakeComponent(c.GetType());
            var reused = clone != null;
            if (clone != null) PlanOf(c.GetType()).CopyRest!(c, clone);
            else clone = c.CloneRaw();
            clone.owner = copy;
            clone.awakeCalled = clone.startCalled = clone.enableActive = clone.destroyed = clone.startQueued = clone.registered = false;
            clone.recyclable = recycler != null;
            copy.components.Add(clone);
            map[c] = clone;
            pairs.Add((c, clone, reused));
        }
        // (A recycled transform's list may be longer already: it is never cut back, which would make a new one.)
        if (t.children.Capacity < source.Transform.children.Count) t.children.Capacity = source.Transform.children.Count;
        foreach (var child in source.Transform.children)
        {
            var childCopy = CloneTree(world, child.GameObject, asTemplate, map, pairs, below, below);
            childCopy.Transform.parent = t;
            t.children.Add(childCopy.Transform);
        }
        return copy;
    }

    private static TypePlan PlanOf(Type type) => Plans.GetOrAdd(type, BuildPlan);

    /// <param name="reused">The copy is a recycled component: its own collections are emptied and filled again
    /// where they have the type a new copy would get, instead of new ones being made.</param>
    private static void RemapFields(object from, object to, Dictionary<object, object> map, bool reused)
    {
        var plan = PlanOf(from.GetType());
        object? fresh = null;
        var freshValues = plan.FreshValues;
        if (plan.FreshObjects && !reused) fresh = MakeFresh(plan, from);
        var fields = plan.Fields;
        for (var i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            switch (f.Kind)
            {
                case Kind.ObjectRef:
                    f.Set(to, Remap(f.Get(from), map));
                    break;
                case Kind.List:
                case Kind.Array:
                case Kind.Dictionary:
                case Kind.Nested:
                {
                    var value = f.Get(from);
                    if (reused && f.Refillable && CopyInto(f.Get(to), value, map, f)) break;
                    f.Set(to, f.NewValues != null && value?.GetType() == f.Field.FieldType ? f.NewValues(value) : CopyValue(value, map));
                    break;
                }
                case Kind.Delegate:
                    f.Set(to, null);
                    break;
                case Kind.Fresh:
                    if (reused && f.OwnHandler && f.Get(to) is Delegate { Target: var target } && ReferenceEquals(target, to)) { }
                    else if (freshValues != null && !f.FreshObject) f.Set(to, freshValues[i]);
                    else if (reused && f.FreshEmpty && EmptyOwn(f.Get(to), f)) { }
                    else
                    {
                        if (plan.FreshObjects) fresh ??= MakeFresh(plan, from);
                        f.Set(to, fresh == null ? null : f.Get(fresh));
                    }
                    break;
            }
        }
    }

    private static object? MakeFresh(TypePlan plan, object from) =>
        plan.Make != null ? plan.Make() : Activator.CreateInstance(from.GetType(), nonPublic: true);

    /// <summary>Empties a recycled component's own list or dictionary of the type a fresh component starts with.</summary>
    private static bool EmptyOwn(object? own, FieldPlan f)
    {
        if (own == null || own.GetType() != f.FreshType) return false;
        switch (own)
        {
            case IList list: list.Clear(); return true;
            case IDictionary dict: dict.Clear(); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Fills a recycled component's own collection <paramref name="own"/> as <see cref="CopyValue"/> would fill a new one
    /// from <paramref name="value"/>; false when it cannot (another type, a length that differs, elements that would box).
    /// </summary>
    private static bool CopyInto(object? own, object? value, Dictionary<object, object> map, FieldPlan f)
    {
        if (own == null || value == null || own.GetType() != value.GetType() || ReferenceEquals(own, value)) return false;
        var valueElements = f.ValueElements;
        if (f.RefillValues != null && value is IList)
        {
            f.RefillValues(own, value);
            return true;
        }
        switch (value)
        {
            case Array array:
            {
                var target = (Array)own;
                if (target.Length != array.Length) return false;
                if (valueElements) Array.Copy(array, target, array.Length);
                else
                    for (var i = 0; i < array.Length; i++) target.SetValue(CopyValue(array.GetValue(i), map), i);
                return true;
            }
            case IList list when !valueElements:
            {
                var target = (IList)own;
                target.Clear();
                for (var i = 0; i < list.Count; i++) target.Add(CopyValue(list[i], map));
                return true;
            }
            case IDictionary { Count: 0 }:
                ((IDictionary)own).Clear();
                return true;
        }
        return false;
    }

    private static void RefillList<T>(object own, object value)
    {
        var list = (List<T>)own;
        list.Clear();
        list.AddRange((List<T>)value);
    }

    private static object NewList<T>(object value)
    {
        var copy = new List<T>();
        foreach (var item in (List<T>)value) copy.Add(item);
        return copy;
    }

    /// <summary>Arrays, and lists and dictionaries of the usual generic types, can be refilled in place.</summary>
    private static FieldPlan WithRefill(FieldPlan f)
    {
        var ft = f.Field.FieldType;
        if (ft.IsArray) return f with { Refillable = true, ValueElements = ft.GetElementType()!.IsValueType };
        if (!ft.IsGenericType) return f;
        var definition = ft.GetGenericTypeDefinition();
        var arguments = ft.GetGenericArguments();
        if (definition == typeof(List<>))
        {
            if (!arguments[0].IsValueType) return f with { Refillable = true };
            var refill = ListMethod(nameof(RefillList), arguments[0]).CreateDelegate<Action<object, object>>();
            // Elements that are themselves collections are copied one by one by CopyValue, as ever.
            var newValues = typeof(IEnumerable).IsAssignableFrom(arguments[0]) ? null
                : ListMethod(nameof(NewList), arguments[0]).CreateDelegate<Func<object, object>>();
            return f with { Refillable = true, ValueElements = true, RefillValues = refill, NewValues = newValues };
        }
        if (definition == typeof(Dictionary<,>)) return f with { Refillable = true };
        return f;
    }

    private static MethodInfo ListMethod(string name, Type element) =>
        typeof(ObjectCopier).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element);

    private static object? Remap(object? value, Dictionary<object, object> map) =>
        value != null && map.TryGetValue(value, out var mapped) ? mapped : value;

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Component: return Remap(value, map);
            case string: return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list:
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            case IDictionary dict:
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry e in dict) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
                return copy;
            }
            case IEnumerable items when AddMethod(value.GetType()) is { } add:
            {
                // Sets and other collections with an Add(item): a new collection of the same type.
                var copy = Activator.CreateInstance(value.GetType())!;
                foreach (var item in items) add.Invoke(copy, [CopyValue(item, map)]);
                return copy;
            }
        }
        var type = value.GetType();
        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var nested = NestedPlans.GetOrAdd(type, BuildNestedPlan);
            var copy = nested.Make != null ? nested.Make() : Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var (get, set) in nested.Fields) set(copy, CopyValue(get(value), map));
            return copy;
        }
        return value;
    }
}
