using System.Collections;
using System.Reflection;

namespace Rickshaw.Platform.Core;

// Maps objects of an original hierarchy to their copies while instantiating.
public sealed class CloneMap
{
    internal readonly Dictionary<Object, Object> map = new(ReferenceEqualityComparer.Instance);

    // The copy of a reference inside the copied hierarchy, or the reference itself when it points outside.
    public T Remap<T>(T original) where T : class
        => original is Object o && map.TryGetValue(o, out var copy) ? (T)(object)copy : original;
}

// Full copies of objects with their children and components. Behaviours get their public fields
// (the scene settings) copied; private state starts from its defaults, as in a freshly built object.
// References into the copied hierarchy point at the copies, references outside stay as they were.
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        var engine = Engine.Require();
        var map = new CloneMap();
        var copy = CopyStructure(original, map);
        foreach (var (src, dst) in map.map)
            if (src is Component sc && dst is Component dc) CopyState(sc, dc, map);

        if (parent is not null) copy.transform.SetParentWithoutLifecycle(parent);
        if (position.HasValue) copy.transform.position = position.Value;
        if (rotation.HasValue) copy.transform.rotation = rotation.Value;
        engine.RegisterClone(copy, parent);
        return copy;
    }

    public static Component Counterpart(GameObject sourceRoot, GameObject copyRoot, Component sourceComponent)
    {
        var path = new List<int>();
        for (var t = sourceComponent.transform; !ReferenceEquals(t, sourceRoot.transform); t = t.parent!)
            path.Add(t.GetSiblingIndex());
        var target = copyRoot.transform;
        for (int i = path.Count - 1; i >= 0; i--) target = target.GetChild(path[i]);
        // Destroyed components were not copied, so count only the live ones before it.
        int index = 0;
        foreach (var c in sourceComponent.gameObject.components)
        {
            if (ReferenceEquals(c, sourceComponent)) break;
            if (!c.destroyed) index++;
        }
        return target.gameObject.components[index];
    }

    private static GameObject CopyStructure(GameObject src, CloneMap map)
    {
        var dst = new GameObject(src.name, unregistered: true) { tag = src.tag, layer = src.layer };
        dst.SetActiveSilently(src.activeSelf);
        map.map[src] = dst;
        map.map[src.transform] = dst.transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.Attach(dst);
            dst.components.Add(cc);
            map.map[c] = cc;
        }
        for (int i = 0; i < src.transform.childCount; i++)
        {
            var child = CopyStructure(src.transform.GetChild(i).gameObject, map);
            dst.transform.AddChildSilently(child.transform);
        }
        return dst;
    }

    private static void CopyState(Component src, Component dst, CloneMap map)
    {
        if (src is Behaviour sb && dst is Behaviour db) db.SetEnabledSilently(sb.enabled);
        dst.CopyFrom(src, map);
        if (src is Transform) return;
        foreach (var f in PublicFields(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null: return null;
            case Object o: return map.map.TryGetValue(o, out var copy) ? copy : o;
            case string: return value;
            case Array array:
            {
                var elementType = array.GetType().GetElementType()!;
                if (elementType.IsPrimitive || elementType.IsEnum) return array.Clone();
                var result = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++) result.SetValue(CopyValue(array.GetValue(i), map), i);
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) result.Add(CopyValue(item, map));
                return result;
            }
        }
        var type = value.GetType();
        // Plain records marked as scene records are copied member by member, as scene data.
        if (type.IsClass && type.IsDefined(typeof(SceneRecordAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var result = Activator.CreateInstance(type)!;
            foreach (var f in PublicFields(type)) f.SetValue(result, CopyValue(f.GetValue(value), map));
            return result;
        }
        return value;
    }

    private static FieldInfo[] PublicFields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
                if (!f.IsInitOnly && !f.IsLiteral) list.Add(f);
            fields = list.ToArray();
            FieldCache[type] = fields;
            return fields;
        }
    }
}

// Marks a plain class held in a component's fields as scene data: copying the component copies
// the record too, with its references remapped, instead of sharing it.
[AttributeUsage(AttributeTargets.Class)]
public sealed class SceneRecordAttribute : Attribute { }
