using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Core;

public class TemplateTests
{
    sealed class Part : Behaviour
    {
        public int Health = 3;
        public SceneObject? Self;
        public Part? Sibling;
        public Transform? Outside;
        public Part[] All = [];
        public List<SceneObject> Objects = new();
        public int[] Numbers = [];
        public bool Created;
        protected override void OnCreate() => Created = Sibling != null; // references are in place before creation
    }

    [Fact]
    public void Instantiate_copies_the_hierarchy_and_remaps_references_inside_it()
    {
        _ = new TestWorld();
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
        Assert.Equal(new[] { cw.Object, cr.Object, outside }, cw.Objects);
        Assert.NotSame(pw.Numbers, cw.Numbers);
        Assert.Equal(pw.Numbers, cw.Numbers);
        Assert.True(cw.Created);
        Assert.True(cw.IsActiveAndEnabled);
        Assert.False(cr.Object.ActiveSelf);
        Assert.Equal(new Vector3(10, 3, 0), cr.Transform.Position);
        Assert.Same(pw, pr.Sibling); // the template is untouched
    }
}
