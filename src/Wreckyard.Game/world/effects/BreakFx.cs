using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.World;

/// <summary>
/// What the eye and ear get from a hit, a break, a collapse and an explosion: chips and dust (no objects, no bodies),
/// a shake, a hit-stop and a sound. None of it reads or changes anything the game decides by.
/// </summary>
public static class BreakFx
{
    /// <summary>
    /// The least time a piece broken off flies on its own, at full size, before the bag pulls it in: long enough for
    /// the eye to follow its arc.
    /// </summary>
    public const float FlightSeconds = 0.8f;

    static readonly Color DustColor = new(0.8f, 0.74f, 0.62f, 0.7f);
    const float ChipSize = 0.16f;

    /// <summary>A hit that did not break it off: a few chips of its colour.</summary>
    public static void Hit(SceneObject piece, float ground) => Throw(piece, ground, 6, 3f);

    /// <summary>A piece broken off: a spray of chips and a puff of dust, a crack and a short hold.</summary>
    public static void Break(SceneObject piece, float ground, Vector3 push)
    {
        var chips = Throw(piece, ground, 14, 4f, push * 0.4f);
        chips.Dust(Time.Elapsed, piece.Transform.Position, DustColor, 3, 0.6f, 0.7f);
        Sfx.Play(GameSound.Crack);
        Hold(0.03f);
    }

    /// <summary>A whole thing come down: a dust cloud, a heavier shake, a thud and a longer hold.</summary>
    public static void Collapse(Vector3 at, float size)
    {
        var chips = Presentation.Of(Wreckyard.Engine.World.Current!).Chips;
        chips.Dust(Time.Elapsed, at + new Vector3(0, 0.4f, 0), DustColor, 18 + (int)(size * 4), 1 + size * 0.5f, 1.3f + size * 0.15f);
        chips.Burst(Time.Elapsed, at + new Vector3(0, 0.6f, 0), new Color(0.55f, 0.5f, 0.42f), 24, 5f, ChipSize, at.Y);
        Platform.Haptics.Heavy();
        Sfx.Play(GameSound.Thud);
        Hold(0.06f);
    }

    /// <summary>An explosion: shaken hard, held a moment, with a ring of chips.</summary>
    public static void Explosion(Vector3 at, float ground)
    {
        var chips = Presentation.Of(Wreckyard.Engine.World.Current!).Chips;
        chips.Burst(Time.Elapsed, at, new Color(0.25f, 0.22f, 0.2f), 30, 9f, ChipSize, ground);
        chips.Dust(Time.Elapsed, at, new Color(0.35f, 0.32f, 0.3f, 0.6f), 14, 2.5f, 1.8f);
        Platform.Haptics.Hard();
        Hold(0.08f);
    }

    static readonly Color DamageColor = new(1f, 0.93f, 0.55f);
    static readonly Color ToughColor = new(1f, 0.45f, 0.35f);
    static readonly Color BagColor = new(0.55f, 1f, 0.45f);
    static readonly Color CoinColor = new(1f, 0.82f, 0.2f);

    /// <summary>More hits a piece than this and the weapon in hand is too weak for it: the first hit says so.</summary>
    public const float ToughHits = 5;

    /// <summary>The damage of a hit, summed over a quick run of hits on the same thing.</summary>
    public static void Damage(SceneObject target, Vector3 at, float damage, float health)
    {
        var labels = Presentation.Of(Wreckyard.Engine.World.Current!).Labels;
        labels.Number(Time.Elapsed, target.InstanceId, at, (int)MathF.Ceiling(damage), LabelKind.Minus, DamageColor);
        if (damage > 0 && health / damage > ToughHits)
            labels.Say(Time.Elapsed, target.InstanceId, at + new Vector3(0, 0.6f, 0), "needs a better weapon", ToughColor, 0.8f);
    }

    /// <summary>Pieces going into the bag: one rising sum over it.</summary>
    public static void Bagged(SceneObject bag, Vector3 at, int pieces) =>
        Presentation.Of(Wreckyard.Engine.World.Current!).Labels.Number(Time.Elapsed, bag.InstanceId, at, pieces, LabelKind.Plus, BagColor);

    /// <summary>Coins paid for a load, large over the building that pays.</summary>
    public static void Paid(SceneObject building, Vector3 at, int coins) =>
        Presentation.Of(Wreckyard.Engine.World.Current!).Labels.Number(Time.Elapsed, building.InstanceId, at, coins, LabelKind.Plus, CoinColor, 1.7f);

    static Chips Throw(SceneObject piece, float ground, int n, float speed, Vector3 push = default)
    {
        var chips = Presentation.Of(Wreckyard.Engine.World.Current!).Chips;
        var color = piece.GetComponentInChildren<MeshRenderer>()?.Color ?? new Color(0.6f, 0.55f, 0.5f);
        var at = piece.Transform.Position;
        chips.Burst(Time.Elapsed, at, color with { A = 1 }, n, speed, ChipSize, MathF.Min(ground, at.Y), push);
        return chips;
    }

    static void Hold(float seconds) =>
        Presentation.Of(Wreckyard.Engine.World.Current!).HitStop(Time.UnscaledElapsed, Time.FrameCount, seconds);
}
