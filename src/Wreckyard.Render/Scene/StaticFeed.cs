using Wreckyard.Engine.Rendering;

namespace Wreckyard.Render.Scene;

/// <summary>Where static pieces are handed over: put (added or changed) or taken out by their renderer.</summary>
internal interface IStaticTarget
{
    void Begin();
    void Put(in StaticItem item);
    void Remove(object key);
}

/// <summary>What a <see cref="StaticFeed.Refresh"/> handed over.</summary>
internal enum StaticHandOver { Nothing, Changes, Whole }

/// <summary>
/// Hands a world's static renderers over to the static chunks: all of them the first time and whenever the
/// presentation's record of changes does not reach back to the last hand-over, else only the renderers that
/// appeared, went, changed their look or moved, so knocking one piece loose costs that piece, not the world.
/// </summary>
internal sealed class StaticFeed(Presentation presentation)
{
    private long built = -1;
    private readonly List<MeshRenderer> moved = new();

    /// <summary>Hands over what changed since the last call (after <see cref="IStaticTarget.Begin"/>); the caller ends the hand-over.</summary>
    public StaticHandOver Refresh<TTarget>(TTarget target) where TTarget : IStaticTarget
    {
        moved.Clear();
        foreach (var r in presentation.Renderers)
        {
            if (!r.IsStatic) continue;
            long revision = r.Transform.Revision;
            if (revision == r.SeenRevision) continue;
            r.SeenRevision = revision;
            moved.Add(r);
        }
        if (moved.Count == 0 && built == presentation.StaticRevision) return StaticHandOver.Nothing;
        bool whole = built < 0 || built != presentation.StaticChangesFrom || presentation.StaticChangesLost;
        target.Begin();
        if (whole)
        {
            foreach (var r in presentation.Renderers)
                if (r.IsStatic && r.Mesh != null) target.Put(Item(r));
        }
        else
        {
            foreach (var r in moved) Hand(target, r);
            foreach (var r in presentation.StaticChanges) Hand(target, r);
        }
        presentation.StaticChangesTaken();
        built = presentation.StaticRevision;
        return whole ? StaticHandOver.Whole : StaticHandOver.Changes;
    }

    private static void Hand<TTarget>(TTarget target, MeshRenderer r) where TTarget : IStaticTarget
    {
        // Disabled renderers have left the registry.
        if (r.InPresentation && r.IsStatic && r.Mesh != null) target.Put(Item(r));
        else target.Remove(r);
    }

    private static StaticItem Item(MeshRenderer r) => new(r, r.Mesh!, r.Transform.LocalToWorld, r.Color);
}
