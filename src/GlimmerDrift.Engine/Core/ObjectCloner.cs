using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace GlimmerDrift.Engine;

/// <summary>Field values that must be copied, not shared, when their component is cloned (event lists and the like).</summary>
public interface IDeepCloneable
{
    /// <summary>A copy for a clone; <paramref name="remap"/> maps template objects to their clones.</summary>
    object CloneFor(Func<object?, object?> remap);
}

/// <summary>
/// Clones a template subtree. Components are copied field by field; fields that point at objects,
/// transforms or components inside the template are pointed at their copies, arrays (of any rank) and
/// lists are copied, delegates bound to template objects are bound to the copies, handles of the
/// template's routines are left empty, and everything else is shared (sprites, clips, strings, plain settings).
/// </summary>
static class ObjectCloner
{
    static readonly Func<object, object> memberwiseClone =
        (Func<object, object>)typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate(typeof(Func<object, object>));

    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(GameObject template, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CopyTree(template, parent, map, pairs);
        object? Remap(object? v) => v is not null && map.TryGetValue(v, out var m) ? m : v;
        foreach (var (_, to) in pairs) RemapFields(to, Remap);
        foreach (var go in root.SelfAndDescendants())
            foreach (var c in go.components.ToArray()) c.Sync();
        return root;
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.WithTransform(src.name, parent, go => src.transform.CreateFor(go));
        copy.tag = src.tag;
        copy.layer = src.layer;
        copy.transform.CopyFrom(src.transform);
        // Hold activation until the whole tree and its fields are in place.
        bool active = src.activeSelf;
        copy.SetActiveSilently(false);
        map[src] = copy;
        map[src.transform] = copy.transform;
        foreach (var c in src.components)
        {
            var cc = (Component)memberwiseClone(c);
            cc.ResetForClone();
            copy.components.Add(cc);
            cc.gameObject = copy;
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.transform.children.ToArray())
            CopyTree(child.gameObject, copy.transform, map, pairs);
        copy.SetActiveSilently(active);
        return copy;
    }

    static void RemapFields(object target, Func<object?, object?> remap)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var v = f.GetValue(target);
            if (v is null) continue;
            var nv = CopyValue(v, remap);
            if (!ReferenceEquals(nv, v)) f.SetValue(target, nv);
        }
    }

    static object? CopyValue(object v, Func<object?, object?> remap)
    {
        switch (v)
        {
            case string: return v;
            case GameObject or Transform or Component: return remap(v);
            case IDeepCloneable c: return c.CloneFor(remap);
            // A routine of the template does not run for the clone: the clone's field starts empty.
            case Routine r: return ReferenceEquals(remap(r.Owner), r.Owner) ? r : null;
            case Delegate d: return Rebind(d, remap);
            case Array a:
            {
                var na = (Array)a.Clone();
                if (a.GetType().GetElementType()!.IsValueType) return na;
                if (na is object?[] flat)
                {
                    for (int i = 0; i < flat.Length; i++)
                        if (flat[i] is { } e) flat[i] = CopyValue(e, remap);
                    return na;
                }
                var at = new int[na.Rank];
                for (int k = 0; k < na.Length; k++)
                {
                    for (int d = na.Rank - 1, rest = k; d >= 0; d--)
                    {
                        int len = na.GetLength(d);
                        at[d] = na.GetLowerBound(d) + rest % len;
                        rest /= len;
                    }
                    if (na.GetValue(at) is { } e) na.SetValue(CopyValue(e, remap), at);
                }
                return na;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var nl = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                bool refs = !v.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var e in list) nl.Add(refs && e is not null ? CopyValue(e, remap) : e);
                return nl;
            }
            default: return v;
        }
    }

    /// <summary>A delegate whose parts bound to template objects are bound to their copies (other parts are kept).</summary>
    internal static Delegate Rebind(Delegate d, Func<object?, object?> remap)
    {
        var parts = d.GetInvocationList();
        if (parts.Length == 1) return RebindOne(d, remap);
        Delegate? result = null;
        bool changed = false;
        foreach (var part in parts)
        {
            var p = RebindOne(part, remap);
            changed |= !ReferenceEquals(p, part);
            result = Delegate.Combine(result, p);
        }
        return changed ? result! : d;
    }

    static Delegate RebindOne(Delegate d, Func<object?, object?> remap)
    {
        if (d.Target is null) return d;
        var target = remap(d.Target);
        return ReferenceEquals(target, d.Target) ? d : Delegate.CreateDelegate(d.GetType(), target, d.Method);
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var k = t; k is not null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
            fs = list.ToArray();
            fieldCache[t] = fs;
            return fs;
        }
    }
}
