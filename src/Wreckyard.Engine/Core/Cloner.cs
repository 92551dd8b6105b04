using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Wreckyard.Engine;

/// <summary>
/// Copies an object hierarchy with its components. Fields of the components' own classes are copied; references
/// to objects or components inside the source point to their copies; arrays and lists are copied (elements
/// remapped); other references are shared. Fields marked <see cref="NotClonedAttribute"/> are left alone.
/// </summary>
internal sealed class Cloner(World world)
{
    static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();
    static readonly Lock gate = new();

    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component from, Component to)> pairs = new();

    public SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation, Transform? parent, bool place)
    {
        if (source.IsDestroyed) throw new InvalidOperationException($"{source.Name} is destroyed");
        world.BeginCreation();
        try
        {
            var clone = CopyTree(source, null);
            foreach (var (from, to) in pairs) CopyFields(from, to);
            if (place)
            {
                clone.Transform.LocalPosition = position;
                clone.Transform.LocalRotation = rotation == default ? Quaternion.Identity : rotation;
            }
            if (parent != null)
                clone.Reparent(parent, place);
            else
                clone.MoveToScene(world.Scenes.CreationScene);
            return clone;
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            world.EndCreation();
        }
    }

    SceneObject CopyTree(SceneObject source, Transform? parent)
    {
        // Built as a template first so nothing runs before every reference is in place.
        var copy = parent == null ? new SceneObject(source.Name, null, true) : new SceneObject(source.Name, parent);
        copy.Name = source.Name;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            if (c is Behaviour b && !b.Enabled) ((Behaviour)cc).Enabled = false;
            copy.AddComponent(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in source.Transform.Children) CopyTree(child.Object, copy.Transform);
        return copy;
    }

    void CopyFields(Component from, Component to)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from)));
    }

    object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                var copy = (Array)array.Clone();
                var et = array.GetType().GetElementType()!;
                if (!et.IsValueType && et != typeof(string))
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i)), i);
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) newList.Add(Remap(item));
                return newList;
            default:
                return value;
        }
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (gate)
        {
            if (fieldsByType.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var type = t; type != null && type != typeof(Behaviour) && type != typeof(Component); type = type.BaseType)
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly && !f.IsDefined(typeof(NotClonedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                        list.Add(f);
            return fieldsByType[t] = list.ToArray();
        }
    }
}
