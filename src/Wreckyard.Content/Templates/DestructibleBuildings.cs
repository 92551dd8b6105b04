using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content.Templates;

/// <summary>
/// The destructible buildings every family declares: stacked parts standing on the ground, each a kinematic body
/// with a collider on "AttachedDetails" and an unscaled part object whose look is a scaled child (a part flying to
/// the bag is scaled as a whole). Every part that rests on another has that part straight below its middle, so
/// walls cave in from below; roofs rest on inner posts. Trims and signs are decoration, gone after the collapse.
/// </summary>
public static class DestructibleBuildings
{
    /// <summary>By id: the hub's rebuild list takes them in this order, family by family.</summary>
    public static readonly string[] Kinds = [.. ObjectFamily.All.SelectMany(f => f.Buildings).Select(b => b.Name)];

    /// <summary>What makes each building play differently, set by name where each is tuned.</summary>
    /// <param name="PartHP">The damage each part takes before it is knocked out.</param>
    /// <param name="DestroyPercent">The share of parts knocked out past which the rest comes down.</param>
    /// <param name="Cost">Details each part puts in the bag.</param>
    public sealed record Tuning(float PartHP, float DestroyPercent, int Cost);

    /// <summary>A building as its family declares it: the template's name, what lays its parts and trims, and its tuning.</summary>
    public sealed record Kind(string Name, Action<Layout> Parts, Tuning Tuning);

    /// <summary>What a building's parts are laid with: the parts that stand and fall, and the trims that go with the collapse.</summary>
    public sealed class Layout(SceneObject root)
    {
        readonly List<BuildPart> parts = [];
        readonly List<SceneObject> trims = [];

        public void Piece(string name, Vector3 at, Vector3 size, Color color, PrimitiveShape shape = PrimitiveShape.Box, Vector3 turn = default)
        {
            var p = Content.Build.Object(name, root).OnLayer(GameLayers.AttachedDetails).At(at).Turned(turn.X, turn.Y, turn.Z);
            p.Add<Rigidbody>(rb => (rb.IsKinematic, rb.Mass) = (true, MathF.Max(0.3f, size.X * size.Y * size.Z * 2)));
            p.Add<BoxCollider>(b => b.Size = size);
            parts.Add(p.AddComponent<BuildPart>());
            Content.Build.Object("Look", p).Scaled(size).Add<MeshRenderer>().Use(shape, color);
        }

        public void Trim(string name, Vector3 at, Vector3 size, Color color, PrimitiveShape shape = PrimitiveShape.Box, Vector3 turn = default) =>
            trims.Add(Shapes.Part(root, name, shape, at, size, color, turn));

        internal void Finish(DestroyBuild building)
        {
            building.parts = [.. parts];
            building.DectroyObjects = [.. trims];
        }
    }

    /// <summary>The templates by id, for the hub.</summary>
    public static SceneObject[] All() => [.. Kinds.Select(Template.Get)];

    /// <summary>The template of <paramref name="kind"/>: its root with the building's tuning and id, then its parts.</summary>
    internal static void Register(TemplateRegistry templates, Kind kind) => templates.Register(kind.Name, root =>
    {
        var t = kind.Tuning;
        var building = root.Add<DestroyBuild>(b =>
        {
            (b.partHP, b.destroyPercent, b.cost) = (t.PartHP, t.DestroyPercent, t.Cost);
            b.id = Array.IndexOf(Kinds, kind.Name);
        });
        var layout = new Layout(root);
        kind.Parts(layout);
        layout.Finish(building);
    });
}
