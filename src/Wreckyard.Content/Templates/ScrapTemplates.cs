using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content;

/// <summary>Scrap heaps: static scenery of one primitive shape, placed, sized and tinted by the level.</summary>
public static class ScrapTemplates
{
    public static readonly PrimitiveShape[] Shapes = [PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Cone, PrimitiveShape.Sphere];

    static readonly Color rust = Color.FromBytes(160, 100, 75);

    public static string Heap(PrimitiveShape shape) => $"Scrap heap {shape}";

    public static void Register(TemplateRegistry templates)
    {
        foreach (var shape in Shapes)
            templates.Register(Heap(shape), root => root.Add<MeshRenderer>(r => r.IsStatic = true).Use(shape, rust));
    }
}
