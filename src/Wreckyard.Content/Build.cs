using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Content;

/// <summary>A small fluent way to author objects: make, place, add components with their values, add children.</summary>
public static class Build
{
    public static SceneObject Object(string name, SceneObject? parent = null) => new(name, parent?.Transform);

    public static SceneObject At(this SceneObject o, Vector3 localPosition)
    {
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    public static SceneObject At(this SceneObject o, float x, float y, float z) => o.At(new Vector3(x, y, z));

    public static SceneObject Turned(this SceneObject o, float x, float y, float z)
    {
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        return o;
    }

    public static SceneObject Scaled(this SceneObject o, Vector3 scale)
    {
        o.Transform.LocalScale = scale;
        return o;
    }

    public static SceneObject OnLayer(this SceneObject o, string layer)
    {
        o.Layer = Layers.NameToLayer(layer) is var l and >= 0 ? l : throw new ArgumentException($"unknown layer \"{layer}\"");
        return o;
    }

    public static SceneObject Tagged(this SceneObject o, string tag)
    {
        o.Tag = tag;
        return o;
    }

    public static SceneObject Inactive(this SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>Adds a component and sets its values; returns the object, for more of the same.</summary>
    public static SceneObject With<T>(this SceneObject o, Action<T>? setup = null) where T : Component, new()
    {
        var c = o.AddComponent<T>();
        setup?.Invoke(c);
        return o;
    }

    /// <summary>Adds a component, sets its values and returns it, for references elsewhere.</summary>
    public static T Add<T>(this SceneObject o, Action<T>? setup = null) where T : Component, new()
    {
        var c = o.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    public static SceneObject Child(this SceneObject o, string name, Action<SceneObject> build)
    {
        var child = Object(name, o);
        build(child);
        return o;
    }
}
