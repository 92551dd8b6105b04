/*
 * Boots the game headless for each registered name, then walks the resulting object trees by
 * reflection and reports public reference fields that are still null. Everything supplies the kind
 * and name pairs, and the test turns each pair into root objects by one of three routes: a gallery
 * boot, a loaded scene or a fresh copy of a template. EmptyReferences then recurses through
 * components and children, with FieldsOf deciding which fields count. The world's error count is
 * checked first, so a start that raised errors fails before its fields are looked at.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Wreckyard.Content;
using Wreckyard.Content.Gallery;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>
/// Every scene and template the game registers, built and started as in play, leaves no reference field of a
/// game behaviour empty unless the field says it may be (<see cref="OptionalAttribute"/> or a nullable type).
/// </summary>
public class ContentCompletenessTests
{
    const int BootFrames = 60;

    public static TheoryData<string, string> Everything()
    {
        var data = new TheoryData<string, string>();
        // This world only serves to read the registries; each test case boots another one.
        var world = new World();
        GameContent.Register(world);
        foreach (var d in world.Scenes.Definitions) data.Add("scene", d.Name);
        foreach (var t in world.Templates.Names) data.Add("template", t);
        foreach (var g in Gallery.Entries) data.Add("gallery", g.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Everything))]
    public void Every_scene_and_template_fills_the_references_its_game_behaviours_need(string kind, string name)
    {
        var services = ServiceSet.CreateForTests();
        List<SceneObject> roots;
        World world;
        if (kind == "gallery")
        {
            world = HeadlessRunner.Boot(services, name);
            world.Run(new FixedClock(HeadlessRunner.FrameTime), 5);
            roots = world.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).ToList();
        }
        else
        {
            // The saved level picks the level scene the game loads at start.
            var level = name.StartsWith("Level_") ? int.Parse(name["Level_".Length..]) : 1;
            // Must be stored before Boot, which loads the level from it. The doubled braces print
            // as single ones: Level_3 gives {"Game":{"Level":{"Value":3}}}.
            services.Prefs.SetString("Data", $"{{\"Game\":{{\"Level\":{{\"Value\":{level}}}}}}}");
            world = HeadlessRunner.Boot(services);
            world.Run(new FixedClock(HeadlessRunner.FrameTime), BootFrames);
            if (kind == "scene")
            {
                var scene = world.Scenes.GetSceneByName(name);
                Assert.True(scene != null, $"{name} did not load");
                roots = scene.RootObjects.ToList();
            }
            else
            {
                var copy = SceneObject.Instantiate(world.Templates.Get(name), new Vector3(0, 1, 20), Quaternion.Identity);
                // One frame lets the copy's own start code fill its fields before they are read.
                world.RunFrame(HeadlessRunner.FrameTime);
                roots = [copy];
            }
        }

        Assert.Equal(0, world.ErrorCount);
        var empty = roots.SelectMany(r => EmptyReferences(r, r.Name)).ToList();
        Assert.True(empty.Count == 0, $"{kind} {name} leaves empty:\n" + string.Join("\n", empty));
    }

    static readonly Assembly game = typeof(GameC).Assembly;
    static readonly NullabilityInfoContext nullability = new();

    static IEnumerable<string> EmptyReferences(SceneObject o, string path)
    {
        foreach (var c in o.Components)
        {
            if (c.GetType().Assembly != game) continue;
            foreach (var f in FieldsOf(c.GetType()))
            {
                var value = f.GetValue(c);
                // A list that is present is still searched for null entries, reported with their
                // index, but only when its element type passes IsReference; a List of int is
                // skipped.
                if (value == null) yield return $"{path} ({c.GetType().Name}).{f.Name}";
                else if (value is IList list && IsReference(f.FieldType.IsArray ? f.FieldType.GetElementType()! : f.FieldType.GetGenericArguments().FirstOrDefault()))
                    for (var i = 0; i < list.Count; i++)
                        if (list[i] == null) yield return $"{path} ({c.GetType().Name}).{f.Name}[{i}]";
            }
        }
        foreach (var child in o.Transform.Children)
            foreach (var e in EmptyReferences(child.Object, path + "/" + child.Object.Name))
                yield return e;
    }

    // The game's own public fields of reference types that must not be empty.
    static IEnumerable<FieldInfo> FieldsOf(Type t)
    {
        // DeclaredOnly returns one class's fields at a time, so the loop climbs the base types and
        // stops at the first one outside the game's assembly. Fields compiled without nullable
        // annotations have an unknown state and are passed over like nullable ones.
        for (; t != null && t.Assembly == game; t = t.BaseType!)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (IsReference(f.FieldType) && f.GetCustomAttribute<OptionalAttribute>() == null &&
                    nullability.Create(f).WriteState == NullabilityState.NotNull)
                    yield return f;
    }

    /// <summary>
    /// Null arrives here for a list type with no generic argument. Strings and delegates are left
    /// out, so an unset text or callback is not reported.
    /// </summary>
    static bool IsReference(Type? t) => t != null && !t.IsValueType && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t);
}
