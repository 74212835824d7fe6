using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace FarmHaul.Platform;

public sealed partial class GameObject
{
    /// <summary>
    /// Copies an object and its children with their components, as object templates are copied: the copy's
    /// root is named "&lt;name&gt;(Clone)", keeps the original's local pose under <paramref name="parent"/>
    /// and its active flags. Fields of the copied components that refer to objects or components inside the
    /// original are pointed at their copies; lists and arrays are copied, other references are shared.
    /// Copied components wake like newly created ones (Awake, OnEnable, then Start before their first Update).
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
        => Copy(original, parent, null);

    /// <summary>Copies an object and places the copy at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Copy(original, parent, (position, rotation));

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var go = Copy(original.GameObject, parent, (position, rotation));
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"the copy of {original.Name} lost its {typeof(T).Name}");
    }

    private static GameObject Copy(GameObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"cannot copy destroyed object {original.Name}");
        }
        var engine = original.Engine;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var objects = new List<(GameObject From, GameObject To)>();
        GameObject root;
        using (engine.BeginSceneBuild())
        {
            root = CopyTree(original, parent, original.Name + "(Clone)", map, objects);
            if (pose is { } p)
            {
                root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            }
            var copies = new List<(GameObject Owner, Component Copy)>();
            foreach (var (from, to) in objects)
            {
                var comps = from.Components;
                for (var i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (c is Transform || c.IsDestroyed)
                    {
                        continue;
                    }
                    var copy = c.ShallowCopy();
                    map[c] = copy;
                    copies.Add((to, copy));
                }
            }
            foreach (var (_, copy) in copies)
            {
                FieldCopier.Remap(copy, map);
                copy.ResetForCopy();
            }
            foreach (var (owner, copy) in copies)
            {
                owner.AddComponent(copy);
            }
        }
        return root;
    }

    private static GameObject CopyTree(GameObject from, Transform? parent, string name, Dictionary<object, object> map,
        List<(GameObject, GameObject)> objects)
    {
        var to = new GameObject(from.Engine, name, null, from.ActiveSelf) { Tag = from.Tag, Layer = from.Layer };
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        if (parent is not null)
        {
            to.Transform.SetParent(parent, keepWorld: false);
        }
        map[from] = to;
        map[from.Transform] = to.Transform;
        objects.Add((from, to));
        for (var i = 0; i < from.Transform.ChildCount; i++)
        {
            var child = from.Transform.GetChild(i).GameObject;
            CopyTree(child, to.Transform, child.Name, map, objects);
        }
        return to;
    }

    /// <summary>Points a copied component's fields at the copies of what they referred to inside the original.</summary>
    private static class FieldCopier
    {
        private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

        public static void Remap(Component copy, Dictionary<object, object> map)
        {
            foreach (var f in Fields.GetOrAdd(copy.GetType(), Collect))
            {
                var v = f.GetValue(copy);
                var nv = Convert(v, map);
                if (!ReferenceEquals(v, nv))
                {
                    f.SetValue(copy, nv);
                }
            }
        }

        private static object? Convert(object? v, Dictionary<object, object> map)
        {
            switch (v)
            {
                case null:
                    return null;
                case GameObject or Component:
                    return map.TryGetValue(v, out var m) ? m : v;
                case ICopyableEvent e:
                    return e.Copy();
                case Array a when !a.GetType().GetElementType()!.IsValueType:
                {
                    var na = (Array)a.Clone();
                    for (var i = 0; i < na.Length; i++)
                    {
                        na.SetValue(Convert(na.GetValue(i), map), i);
                    }
                    return na;
                }
                case Array a:
                    return a.Clone();
                case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var nl = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        nl.Add(Convert(item, map));
                    }
                    return nl;
                }
                default:
                    return v;
            }
        }

        // fields declared below the engine's own bases; the bases reset their bookkeeping themselves
        private static FieldInfo[] Collect(Type type)
        {
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string) || ft.IsValueType && !ft.IsGenericType)
                    {
                        continue; // copied by value already
                    }
                    if (typeof(Delegate).IsAssignableFrom(ft))
                    {
                        continue; // callbacks stay bound to what they were bound to
                    }
                    list.Add(f);
                }
            }
            return list.ToArray();
        }
    }
}
