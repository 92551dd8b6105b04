/*
 * Checks that instantiating a template copies its hierarchy and component fields, and that the
 * registry builds named templates on demand. The tests fill small private behaviours with values
 * and references, clone them, then compare clone and template. A reference to something inside the
 * template must point to its counterpart in the same clone, while one to something outside must
 * stay as it is. A CoreFixture is made before any object, because new SceneObjects join the
 * current world.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Core;

public class TemplateTests
{
    /// <summary>
    /// Holds one field for each kind of value the copier must tell apart: plain values, references
    /// to objects, components and transforms, arrays, lists, and fields whose declared type does
    /// not reveal what they hold.
    /// </summary>
    sealed class Part : Behaviour
    {
        public int Health = 3;
        public SceneObject? Self;
        public Part? Sibling;
        public Transform? Outside;
        public Part[] All = [];
        public List<SceneObject> Objects = new();
        public int[] Numbers = [];
        public object? Loose;
        public IList<Part>? LooseList;
        public bool Created;
        protected override void OnCreate() => Created = Sibling != null; // references are in place before creation
    }

    [Fact]
    public void Instantiate_copies_the_hierarchy_and_remaps_references_inside_it()
    {
        _ = new CoreFixture();
        var outside = new SceneObject("outside");
        var template = Template.Create("house");
        var wall = new SceneObject("wall", template.Transform);
        var roof = new SceneObject("roof", template.Transform);
        var pw = wall.AddComponent<Part>();
        var pr = roof.AddComponent<Part>();
        pw.Health = 7;
        pw.Self = wall;
        pw.Sibling = pr;
        pr.Sibling = pw;
        pw.Outside = outside.Transform;
        // The array and the list below cover remapping element by element; the list also mixes in
        // an object from outside, which must not be remapped.
        pw.All = [pw, pr];
        pw.Objects = [wall, roof, outside];
        pw.Numbers = [1, 2];
        roof.SetActive(false);
        roof.Transform.LocalPosition = new Vector3(0, 3, 0);

        Assert.False(pw.IsActiveAndEnabled); // a template never runs
        Assert.Same(pw, template.GetComponentInChildren<Part>());

        var parent = new SceneObject("parent");
        var clone = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity, parent.Transform);
        var cw = clone.Transform.Find("wall")!.Object.GetComponent<Part>()!;
        var cr = clone.Transform.Find("roof")!.Object.GetComponent<Part>()!;

        Assert.False(clone.IsTemplate);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(7, cw.Health);
        Assert.Same(cw.Object, cw.Self);
        Assert.Same(cr, cw.Sibling);
        Assert.Same(cw, cr.Sibling);
        Assert.Same(outside.Transform, cw.Outside);
        Assert.Equal(new[] { cw, cr }, cw.All);
        // The two inner objects are swapped for their copies while outside remains the same
        // object, with the order kept.
        Assert.Equal(new[] { cw.Object, cr.Object, outside }, cw.Objects);
        // The array must be a new one with equal contents, or a change made by a clone would show
        // in the template.
        Assert.NotSame(pw.Numbers, cw.Numbers);
        Assert.Equal(pw.Numbers, cw.Numbers);
        Assert.True(cw.Created);
        Assert.True(cw.IsActiveAndEnabled);
        Assert.False(cr.Object.ActiveSelf);
        // The clone's root is at (10, 0, 0) under a parent at the origin and roof keeps its local
        // (0, 3, 0), which gives (10, 3, 0) even though roof is inactive.
        Assert.Equal(new Vector3(10, 3, 0), cr.Transform.Position);
        Assert.Same(pw, pr.Sibling); // the template is untouched
    }

    sealed class Shy : Behaviour
    {
        public int Number;
        Shy() { }
        public static Shy Make(int number) => new() { Number = number };
    }

    /// <summary>
    /// Has no constructor without parameters, so the copier has no way to make one.
    /// </summary>
    sealed class NeedsArgument(int number) : Behaviour
    {
        public int Number = number;
    }

    [Fact]
    public void A_copy_that_fails_leaves_nothing_behind()
    {
        var t = new CoreFixture();
        var template = Template.Create("broken");
        // The failing component sits on a child, so the copy can break after work on the root has
        // begun.
        new SceneObject("child", template.Transform).AddComponent(new NeedsArgument(1));
        var error = Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(template));
        Assert.Contains("NeedsArgument", error.Message);
        // Running a frame first lets any queued destruction finish before the scene is searched.
        t.Frames();
        // The template has the same name, so this also requires that templates are not listed
        // among the scene's roots.
        Assert.DoesNotContain(t.World.Scenes.CreationScene.RootObjects, o => o.Name == "broken");
    }

    [Fact]
    public void Loosely_typed_fields_are_remapped_by_what_they_hold_and_each_copy_maps_to_its_own()
    {
        _ = new CoreFixture();
        var template = Template.Create("pair");
        template.AddComponent(Shy.Make(5)); // a constructor that is not public
        var a = template.AddComponent<Part>();
        var b = new SceneObject("b", template.Transform).AddComponent<Part>();
        // The declared type is just object, so the copier has to look at the value itself to see
        // that it needs remapping.
        a.Loose = b;
        a.LooseList = new List<Part> { a, b };

        var first = SceneObject.Instantiate(template).GetComponent<Part>()!;
        // A second copy shows that the map from template to clone is made anew each time; a map
        // left from the first copy would lead second.Loose to the first clone's b.
        var second = SceneObject.Instantiate(template).GetComponent<Part>()!;
        var secondB = second.Object.Transform.GetChild(0).Object.GetComponent<Part>()!;

        Assert.Same(secondB, second.Loose);
        Assert.Equal(new[] { second, secondB }, second.LooseList);
        Assert.NotSame(first.Loose, second.Loose);
        Assert.Equal(5, second.Object.GetComponent<Shy>()!.Number);
        Assert.Same(b, a.Loose); // the template is untouched
    }

    [Fact]
    public void A_registered_template_is_built_once_on_first_use_in_its_own_world()
    {
        var builds = 0;
        var mine = new CoreFixture().World;
        // Registering only stores the builder. It runs at the first Get, and the counter shows
        // that later calls reuse the result.
        mine.Templates.Register("crate", root =>
        {
            builds++;
            root.AddComponent<Part>().Health = 5;
            _ = new SceneObject("lid", root.Transform);
        });
        // Making this fixture moves World.Current away from mine, so the build below must switch
        // to its own world and back again.
        var other = new CoreFixture().World; // now the current world

        var crate = mine.Templates.Get("crate");
        Assert.Same(crate, mine.Templates.Get("crate"));
        Assert.Equal(1, builds);
        Assert.True(crate.IsTemplate);
        // The builder makes lid with a plain constructor, which joins the current world, so mine
        // has to be current while the builder runs.
        Assert.Same(mine, crate.Transform.Find("lid")!.Object.World);
        Assert.Same(other, World.Current);
        Assert.Equal(5, mine.Templates.Get<Part>("crate").Health);
        Assert.False(other.Templates.IsRegistered("crate"));
    }

    /// <summary>
    /// Each row holds a label for the failure text, the calls to make and the start of the expected
    /// message. In the "itself" row the builder asks for its own template, which would recurse
    /// without end if it were not detected.
    /// </summary>
    public static TheoryData<string, Action<TemplateRegistry>, string> Misuses => new()
    {
        { "unknown", t => t.Get("nowhere"), "no template named \"nowhere\" is registered" },
        { "twice", t => { t.Register("a", _ => { }); t.Register("a", _ => { }); }, "template \"a\" is registered twice" },
        { "itself", t => { t.Register("loop", _ => t.Get("loop")); t.Get("loop"); }, "template \"loop\" needs itself while it is built" },
        { "no component", t => { t.Register("bare", _ => { }); t.Get<Part>("bare"); }, "template \"bare\" has no Part on its root" },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Template_registry_misuse_says_what_is_wrong(string name, Action<TemplateRegistry> misuse, string message)
    {
        var templates = new CoreFixture().World.Templates;
        // Catches whatever type is thrown, since only the message matters here; a null result
        // means that the misuse went unnoticed.
        var e = Record.Exception(() => misuse(templates));
        Assert.True(e != null, name);
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// Private to this class and cloned in one test only, so no other test can have caused its
    /// copier to be made earlier.
    /// </summary>
    sealed class Warmed : Behaviour
    {
        public int Health = 3;
        public Warmed? Sibling;
        public List<int> Numbers = new();
    }

    sealed class NoDefault(int health) : Behaviour
    {
        public int Health = health;
    }

    [Fact]
    public async Task A_copier_prepared_ahead_on_another_thread_clones_as_one_made_on_first_use_and_types_that_cannot_be_cloned_are_passed_over()
    {
        // Awaiting the task makes sure preparation has finished before the clone starts, and
        // rethrows here anything Prepare threw for a type it should pass over.
        await Task.Run(() =>
        {
            foreach (var type in new[] { typeof(Warmed), typeof(NoDefault), typeof(Behaviour), typeof(Transform), typeof(string) }) Cloner.Prepare(type);
        });
        _ = new CoreFixture();
        var template = Template.Create("pair");
        var a = new SceneObject("a", template.Transform).AddComponent<Warmed>();
        var b = new SceneObject("b", template.Transform).AddComponent<Warmed>();
        (a.Health, a.Sibling, b.Sibling, a.Numbers) = (9, b, a, [1, 2]);

        // This copy runs on the test's side, after the preparation, and must remap and copy just
        // as an unprepared type would.
        var clone = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, new SceneObject("parent").Transform);
        var ca = clone.Transform.Find("a")!.Object.GetComponent<Warmed>()!;
        var cb = clone.Transform.Find("b")!.Object.GetComponent<Warmed>()!;

        Assert.Equal(9, ca.Health);
        Assert.Same(cb, ca.Sibling);
        Assert.Same(ca, cb.Sibling);
        Assert.Equal([1, 2], ca.Numbers);
        Assert.NotSame(a.Numbers, ca.Numbers);
    }
}
