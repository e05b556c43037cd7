using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace PartRush.Engine.Core;

/// <summary>Copies a template object with its children and components. Every copied component
/// gets its own arrays and lists; references to objects, transforms or components inside the
/// template point at the copy's counterparts, also when they sit in arrays, lists or plain data
/// records marked <see cref="TemplateRecordAttribute"/> held in public fields (a car's part slots).
/// Records that reach nothing inside the template, unmarked objects (the world, icons, clips,
/// curves, services) and outside objects are shared as they are.</summary>
internal static class Templates
{
    private const int MaxDepth = 16;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo CloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Instantiate(World world, SceneObject template, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<Component>();
        SceneObject copy;
        using (world.Building())
        {
            copy = CopyTree(world, template, parent, map, components);
            var records = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            foreach (var c in components) RemapFields(c, Fields(c.GetType()), map, records, 0);
        }
        return copy;
    }

    private static SceneObject CopyTree(World world, SceneObject src, SceneObject? parent,
        Dictionary<object, object> map, List<Component> components)
    {
        var dst = new SceneObject(world, src.Name, parent, src.ActiveSelf);
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneUnbound();
            dst.AttachComponent(cc);
            map[c] = cc;
            components.Add(cc);
        }
        foreach (var child in src.Children) CopyTree(world, child, dst, map, components);
        return dst;
    }

    private static void RemapFields(object target, FieldInfo[] fields, Dictionary<object, object> map,
        Dictionary<object, object> records, int depth)
    {
        foreach (var f in fields)
        {
            var value = f.GetValue(target);
            // Only public fields (the scene-set data) lead into nested records.
            var mapped = Remap(value, map, records, depth, f.IsPublic);
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map, Dictionary<object, object> records,
        int depth, bool intoRecords)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case string or Delegate or Type or MemberInfo:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (array.Rank == 1 && !array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        copy.SetValue(Remap(copy.GetValue(i), map, records, depth + 1, intoRecords), i);
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (IsList(type))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            bool refs = !type.GetGenericArguments()[0].IsValueType;
            foreach (var e in list) copy.Add(refs ? Remap(e, map, records, depth + 1, intoRecords) : e);
            return copy;
        }
        if (!intoRecords || !IsRecord(type) || depth >= MaxDepth) return value;
        if (records.TryGetValue(value, out var done)) return done;
        if (!Reaches(value, map, new HashSet<object>(ReferenceEqualityComparer.Instance), depth)) return value;
        var clone = CloneMethod.Invoke(value, null)!;
        records[value] = clone;
        RemapFields(clone, Fields(type), map, records, depth + 1);
        return clone;
    }

    /// <summary>Whether a record holds a reference into the template, directly, in an array or a
    /// list, or through the public fields of a nested record.</summary>
    private static bool Reaches(object value, Dictionary<object, object> map, HashSet<object> seen, int depth)
    {
        if (depth >= MaxDepth || !seen.Add(value)) return false;
        foreach (var f in Fields(value.GetType()))
        {
            if (f.FieldType.IsValueType) continue;
            var v = f.GetValue(value);
            if (v is null || v is string) continue;
            if (v is SceneObject or Transform or Component)
            {
                if (map.ContainsKey(v)) return true;
                continue;
            }
            var type = v.GetType();
            bool sequence = (type.IsArray && !type.GetElementType()!.IsValueType)
                            || (IsList(type) && !type.GetGenericArguments()[0].IsValueType);
            if (sequence)
            {
                foreach (var e in (IEnumerable)v)
                {
                    if (e is null) continue;
                    if (e is SceneObject or Transform or Component)
                    {
                        if (map.ContainsKey(e)) return true;
                    }
                    else if (f.IsPublic && IsRecord(e.GetType()) && Reaches(e, map, seen, depth + 1))
                    {
                        return true;
                    }
                }
                continue;
            }
            if (f.IsPublic && IsRecord(type) && Reaches(v, map, seen, depth + 1)) return true;
        }
        return false;
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>A plain data class that asks to be copied with its template (a part slot, a body
    /// variant); everything else (services, assets, engine objects) is shared by every copy.</summary>
    private static bool IsRecord(Type t) =>
        !t.IsValueType && !t.IsArray && t.IsDefined(typeof(TemplateRecordAttribute), inherit: true);

    private static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var k = type; k is not null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}
