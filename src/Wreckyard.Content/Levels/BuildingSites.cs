using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Content.Templates;

namespace Wreckyard.Content;

/// <summary>Destructible buildings put in a level from their templates, and the hub's list to rebuild them from.</summary>
public static class BuildingSites
{
    public static void Place(SceneObject level, GameScript hub, (string Kind, Vector3 At, float Yaw)[] sites)
    {
        hub.DestroyBuilds = DestructibleBuildings.All();
        var parent = Build.Object("Buildings", level).Transform;
        foreach (var (kind, at, yaw) in sites)
            SceneObject.Instantiate(Template.Get(kind), at, Mathx.Euler(0, yaw, 0), parent);
    }
}
