using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content;

/// <summary>
/// A gold arrow over the tractor that shows the way to the current goal (<see cref="Choose"/>): the finish site once
/// its object is complete, else a plot the bag can now pay for, else, while the guide's hint is up or the bag is
/// empty, the factory for what the bag holds or the nearest object left to smash. The factory's own arrow, for a
/// full bag, goes first. It only reads the level: presentation, changing nothing.
/// </summary>
public sealed class GoalPointer : Behaviour
{
    /// <summary>The arrow, pointing along its +z.</summary>
    public SceneObject Arrow = null!;

    /// <summary>Closer than this the goal is reached and the arrow goes.</summary>
    const float Reached = 5;

    [NotCloned] List<RootObjectDestroy>? roots;
    [NotCloned] Guide? guide;
    [NotCloned] bool guideLookedUp;

    protected override void OnLateFrame()
    {
        var target = Goal(out var player);
        bool show = target is { } at && player != null && Vector3.Distance(Flat(player.Transform.Position), Flat(at)) > Reached;
        if (Arrow.ActiveSelf != show) Arrow.SetActive(show);
        if (!show) return;
        var from = player!.Transform.Position;
        Arrow.Transform.Position = from + new Vector3(0, 3.4f, 0);
        var way = Flat(target!.Value) - Flat(from);
        Arrow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Z));
    }

    /// <summary>What the pointer can show.</summary>
    public enum Aim { None, Finish, Plot, Factory, NearestObject }

    /// <summary>
    /// The goal shown, most urgent first: the complete finish site, a plot the bag can pay for, then, while the guide's
    /// hint is up or the bag is empty, the factory for what the bag holds or else the nearest object. Pieces in the bag
    /// with no hint up and nothing to pay for show nothing: the player knows where they are going.
    /// </summary>
    public static Aim Choose(bool guiding, int details, bool finishComplete, bool plotPayable)
    {
        if (finishComplete) return Aim.Finish;
        if (plotPayable) return Aim.Plot;
        if (!guiding && details > 0) return Aim.None;
        return details > 0 ? Aim.Factory : Aim.NearestObject;
    }

    Vector3? Goal(out Controller? player)
    {
        player = null;
        if (GameC.Instance is not { GameScript: { IsDestroyed: false } hub } || hub.PlayerController is not { IsDestroyed: false } p
            || !p.Object.ActiveInHierarchy || SaveLoadSystem.Instance is not { } save) return null;
        player = p;
        var game = save.Data.Game;
        // A full bag has the factory's arrow; an open panel has the player's eyes.
        if (p.arrow.ActiveSelf || Time.TimeScale == 0) return null;
        if (!guideLookedUp) (guide, guideLookedUp) = (SceneObject.FindObjectOfType<Guide>(), true);
        bool guiding = guide is { Strip.ActiveInHierarchy: true };

        var finish = hub.FinishObjectBuildComplite && hub.FinishObject is { IsDestroyed: false } f ? f.Transform.Position : (Vector3?)null;
        var plot = finish == null ? PayablePlot(hub, game) : null;
        return Choose(guiding, game.Details.Value, finish != null, plot != null) switch
        {
            Aim.Finish => finish,
            Aim.Plot => plot,
            Aim.Factory => p.factory is { IsDestroyed: false } factory ? factory.Position : null,
            Aim.NearestObject => NearestRoot(p.Transform.Position),
            _ => null,
        };
    }

    static Vector3? PayablePlot(GameScript hub, GameData game)
    {
        for (int i = 0; i < hub.BuildingScript.Length && i < hub.BuildingsPrice.Length; i++)
            if (hub.BuildingScript[i] is { IsDestroyed: false } building && i < game.OwningBuildings.Length && game.OwningBuildings[i] == 0
                && building.buy is { } plot && plot.ActiveInHierarchy && game.Details.Value >= hub.BuildingsPrice[i])
                return plot.Transform.Position;
        return null;
    }

    // The level's objects are looked up once, and again only when none of those is left standing.
    Vector3? NearestRoot(Vector3 from)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            roots ??= SceneObject.FindObjectsOfType<RootObjectDestroy>();
            Vector3? best = null;
            float nearest = float.PositiveInfinity;
            for (int i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (root.IsDestroyed || root.Object.IsDestroyed || root.IsFullDestroyed || !root.Object.ActiveInHierarchy) continue;
                float d = Vector3.DistanceSquared(root.Transform.Position, from);
                if (d < nearest) (nearest, best) = (d, root.Transform.Position);
            }
            if (best != null) return best;
            roots = null;
        }
        return null;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>The pointer of <paramref name="level"/>: a gold arrow, hidden until there is a goal to show.</summary>
    public static GoalPointer Build(SceneObject level)
    {
        var o = Content.Build.Object("Goal pointer", level);
        var arrow = Content.Build.Object("Arrow", o);
        Shapes.Part(arrow, "Shaft", PrimitiveShape.Box, new(0, 0, 0.6f), new(0.32f, 0.12f, 1.0f), Palette.Gold);
        Shapes.Part(arrow, "Head", PrimitiveShape.Cone, new(0, 0, 1.45f), new(0.95f, 0.75f, 0.14f), Palette.Gold, new(90, 0, 0));
        arrow.SetActive(false);
        var pointer = o.AddComponent<GoalPointer>();
        pointer.Arrow = arrow;
        return pointer;
    }
}
