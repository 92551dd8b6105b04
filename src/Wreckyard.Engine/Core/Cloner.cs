using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Wreckyard.Engine;

/// <summary>
/// Copies an object hierarchy with its components. Fields of the components' own classes are copied; references
/// to objects or components inside the source point to their copies; arrays and lists are copied (elements
/// remapped); other references are shared. Fields marked <see cref="NotClonedAttribute"/> are left alone.
/// Each component type gets a compiled constructor and field copier the first time it is cloned, or ahead of it
/// through <see cref="Prepare"/>.
/// </summary>
internal sealed class Cloner(World world)
{
    static readonly ConcurrentDictionary<Type, ComponentCopier> copiers = new();

    /// <summary>
    /// Builds a component type's copier ahead of its first clone and runs it once on two throwaway instances, so
    /// its code is compiled too: otherwise the first spawn of a kind stops its frame for 5 to 20 ms doing this.
    /// Safe on any thread; a type that cannot be cloned is left to fail where it is cloned, as before.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The player's build keeps every member of the program's own assemblies.")]
    internal static void Prepare(Type type)
    {
        if (type.IsAbstract || type.ContainsGenericParameters || type == typeof(Transform) || !typeof(Component).IsAssignableFrom(type)
            || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null) return;
        try
        {
            var copier = copiers.GetOrAdd(type, static t => new ComponentCopier(t));
            copier.Copy(copier.Create(), copier.Create(), new Cloner(null!));
        }
        // Only a warm-up: whatever fails here fails again, and is reported, where the type is really cloned.
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException or NotSupportedException or TypeLoadException) { }
    }

    // The source's components, transforms included, each holding its copy until the copy is done. An object is
    // mapped through its transform's note.
    readonly List<Component> copied = new();
    // Each source component notes its copy with the pass number, so mapping is a field read.
    long pass;
    SceneObject? building;

    public SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation, Transform? parent, bool place)
    {
        if (source.IsDestroyed) throw new InvalidOperationException($"{source.Name} is destroyed");
        world.BeginCreation();
        pass++;
        // Without a parent the copy is built in its scene at once: everything it does on coming alive waits
        // for the end of the creation, when every reference is in place. Under a parent it is built as a
        // template first, then placed.
        var inScene = parent == null;
        building = null;
        try
        {
            var clone = CopyTree(source, null, inScene);
            for (var i = 0; i < copied.Count; i++)
            {
                // Transforms have no copier: their values came with the object.
                var from = copied[i];
                from.copier?.Copy(from, from.cloneCopy!, this);
            }
            if (place)
            {
                clone.Transform.LocalPosition = position;
                clone.Transform.LocalRotation = rotation == default ? Quaternion.Identity : rotation;
            }
            if (parent != null) clone.Reparent(parent, place);
            return clone;
        }
        catch when (inScene && building != null)
        {
            // Nothing half-copied stays in the scene.
            building.DestroyNow();
            throw;
        }
        finally
        {
            // The template keeps no hold on its last copy.
            for (var i = 0; i < copied.Count; i++) copied[i].cloneCopy = null;
            copied.Clear();
            world.EndCreation();
        }
    }

    SceneObject CopyTree(SceneObject source, Transform? parent, bool inScene)
    {
        var copy = new SceneObject(world, source.Name, parent, asTemplate: parent == null && !inScene, source.Components.Count, source.Transform.ChildCount);
        building ??= copy;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        Note(source.Transform, copy.Transform);
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed) continue;
            var copier = c.copier ??= copiers.GetOrAdd(c.GetType(), static t => new ComponentCopier(t));
            var cc = copier.Create();
            if (c is Behaviour { Enabled: false }) ((Behaviour)cc).Enabled = false;
            copy.AddComponent(cc);
            Note(c, cc);
        }
        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++) CopyTree(children[i].Object, copy.Transform, inScene);
        return copy;
    }

    void Note(Component source, Component copy)
    {
        source.cloneCopy = copy;
        source.clonePass = pass;
        copied.Add(source);
    }

    /// <summary>An object of the source stands for its copy; anything else for itself.</summary>
    internal SceneObject? MapObject(SceneObject? value) =>
        value != null && value.Transform.clonePass == pass && value.Transform.cloneCopy != null && value.World == world
            ? value.Transform.cloneCopy.Object
            : value;

    /// <summary>A component of the source stands for its copy; anything else for itself.</summary>
    internal Component? MapComponent(Component? value) =>
        value != null && value.clonePass == pass && value.cloneCopy != null && value.Object.World == world ? value.cloneCopy : value;

    internal T[]? CopyArray<T>(T[]? array) where T : class
    {
        if (array == null) return null;
        var copy = new T[array.Length];
        for (var i = 0; i < array.Length; i++) copy[i] = (T)Remap(array[i])!;
        return copy;
    }

    internal List<T>? CopyList<T>(List<T>? list) where T : class
    {
        if (list == null) return null;
        var copy = new List<T>(list.Count);
        for (var i = 0; i < list.Count; i++) copy.Add((T)Remap(list[i])!);
        return copy;
    }

    internal static T[]? CopyValueArray<T>(T[]? array) => array == null ? null : (T[])array.Clone();

    internal static List<T>? CopyValueList<T>(List<T>? list) => list == null ? null : new List<T>(list);

    /// <summary>For fields whose declared type does not tell what they hold (object, interfaces).</summary>
    internal object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject o:
                return MapObject(o);
            case Component c:
                return MapComponent(c);
            case Array array:
                var copy = (Array)array.Clone();
                var et = array.GetType().GetElementType()!;
                if (!et.IsValueType && et != typeof(string))
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i)), i);
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = NewList(value.GetType(), list.Count);
                foreach (var item in list) newList.Add(Remap(item));
                return newList;
            default:
                return value;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "A list a component holds is a type the program builds, and List<T> keeps its constructors.")]
    internal static IList NewList(Type listType, int capacity) => (IList)Activator.CreateInstance(listType, capacity)!;

    /// <summary>
    /// A list of the same type with the same items, for the build that cannot make code as it runs. The list the
    /// copy's constructor made is filled when there is one: that build can make a list of a type only where the
    /// code does.
    /// </summary>
    internal IList CopyAnyList(IList list, IList? made, bool remap)
    {
        var copy = made != null && made != list && made.GetType() == list.GetType() ? made : NewList(list.GetType(), list.Count);
        copy.Clear();
        foreach (var item in list) copy.Add(remap ? Remap(item) : item);
        return copy;
    }
}

/// <summary>A component type's compiled constructor and field copy, built once per type.</summary>
internal sealed class ComponentCopier
{
    readonly Func<Component> create;
    readonly Action<Component, Component, Cloner> copy;

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The player's build keeps every member of the program's own assemblies.")]
    public ComponentCopier(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{type.Name} needs a constructor without parameters to be cloned");
        // Compiled ahead of time there is no code generation: the fields are copied through reflection instead.
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            create = () => (Component)ctor.Invoke(null);
            copy = ReflectedCopy(type);
            return;
        }
        // A method of its own for the type: no shared generic code, no reflection per copy.
        var method = new DynamicMethod("New" + type.Name, typeof(Component), Type.EmptyTypes, typeof(ComponentCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        create = method.CreateDelegate<Func<Component>>();
        copy = BuildCopy(type);
    }

    public Component Create() => create();

    public void Copy(Component from, Component to, Cloner cloner) => copy(from, to, cloner);

    [RequiresDynamicCode("Compiles the copy.")]
    static Action<Component, Component, Cloner> BuildCopy(Type type)
    {
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var cloner = Expression.Parameter(typeof(Cloner), "cloner");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };
        foreach (var f in FieldsOf(type))
            body.Add(Expression.Assign(Expression.Field(target, f), CopyOf(Expression.Field(source, f), f.FieldType, cloner)));
        return Expression.Lambda<Action<Component, Component, Cloner>>(Expression.Block([source, target], body), from, to, cloner).Compile();
    }

    enum FieldCopy : byte { Value, Object, Component, ValueArray, Array, ValueList, List, Other }

    // The same copies as the compiled form, chosen once per field and made through reflection.
    static Action<Component, Component, Cloner> ReflectedCopy(Type type)
    {
        var fields = FieldsOf(type).Select(f => (Field: f, Kind: KindOf(f.FieldType))).ToArray();
        return (from, to, cloner) =>
        {
            foreach (var (field, kind) in fields)
            {
                var value = field.GetValue(from);
                field.SetValue(to, value == null ? null : kind switch
                {
                    FieldCopy.Object => cloner.MapObject((SceneObject)value),
                    FieldCopy.Component => cloner.MapComponent((Component)value),
                    FieldCopy.ValueArray => ((Array)value).Clone(),
                    FieldCopy.Array or FieldCopy.Other => cloner.Remap(value),
                    FieldCopy.ValueList or FieldCopy.List => cloner.CopyAnyList((IList)value, field.GetValue(to) as IList, kind == FieldCopy.List),
                    _ => value,
                });
            }
        };
    }

    static FieldCopy KindOf(Type t)
    {
        if (t.IsValueType || t == typeof(string)) return FieldCopy.Value;
        if (t == typeof(SceneObject)) return FieldCopy.Object;
        if (typeof(Component).IsAssignableFrom(t)) return FieldCopy.Component;
        if (t.IsArray && t.IsSZArray) return IsValue(t.GetElementType()!) ? FieldCopy.ValueArray : FieldCopy.Array;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return IsValue(t.GetGenericArguments()[0]) ? FieldCopy.ValueList : FieldCopy.List;
        return t.IsSealed && !t.IsArray ? FieldCopy.Value : FieldCopy.Other;
    }

    static bool IsValue(Type t) => t.IsValueType || t == typeof(string);

    // What a field's copy is, decided once from its declared type.
    [RequiresDynamicCode("Names generic methods by their element type.")]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The methods named are the cloner's own, kept with the engine.")]
    static Expression CopyOf(Expression value, Type t, ParameterExpression cloner)
    {
        if (t.IsValueType || t == typeof(string)) return value;
        if (t == typeof(SceneObject)) return Expression.Call(cloner, nameof(Cloner.MapObject), null, value);
        if (typeof(Component).IsAssignableFrom(t))
            return Expression.Convert(Expression.Call(cloner, nameof(Cloner.MapComponent), null, Expression.Convert(value, typeof(Component))), t);
        if (t.IsArray && t.IsSZArray)
        {
            var e = t.GetElementType()!;
            return e.IsValueType || e == typeof(string)
                ? Expression.Call(typeof(Cloner), nameof(Cloner.CopyValueArray), [e], value)
                : Expression.Call(cloner, nameof(Cloner.CopyArray), [e], value);
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var e = t.GetGenericArguments()[0];
            return e.IsValueType || e == typeof(string)
                ? Expression.Call(typeof(Cloner), nameof(Cloner.CopyValueList), [e], value)
                : Expression.Call(cloner, nameof(Cloner.CopyList), [e], value);
        }
        // A sealed class that is neither an object, a component, an array nor a list is shared as it is.
        if (t.IsSealed && !t.IsArray) return value;
        return Expression.Convert(Expression.Call(cloner, nameof(Cloner.Remap), null, Expression.Convert(value, typeof(object))), t);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The player's build keeps every member of the program's own assemblies.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The player's build keeps every member of the program's own assemblies.")]
    static List<FieldInfo> FieldsOf(Type t)
    {
        var list = new List<FieldInfo>();
        for (var type = t; type != null && type != typeof(Behaviour) && type != typeof(Component); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsDefined(typeof(NotClonedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    list.Add(f);
        return list;
    }
}
