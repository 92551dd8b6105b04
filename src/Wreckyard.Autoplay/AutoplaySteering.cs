using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Autoplay;

/// <summary>
/// Turns an <see cref="AutoplayOrder"/> into a stick direction: along a path on the level's
/// <see cref="AutoplayMap"/> round fixed scenery, with three rays ahead against scenery and details that turn
/// it aside, to the same side for a while, when something stands in the way.
/// </summary>
public sealed class AutoplaySteering
{
    const float ReplanSeconds = 2;
    const float ReplanMove = 1.5f;
    const float Waypoint = 1.2f;
    const int LookAhead = 16;
    const float RayHeight = 0.8f;
    const float RayLength = 3.5f;
    const float HalfWidth = 0.9f;
    const float SideSeconds = 1.5f;
    /// <summary>The way the tractor drove off the main ground is kept as points this far apart, to drive back out along.</summary>
    const float TrailStep = 1;
    /// <summary>A root object put down onto the tractor would press it into the ground: it keeps this far from a place about to be refilled.</summary>
    const float RefillKeepOff = 5f;
    static readonly float[] Turns = [25, 50, 75, 100];
    static readonly float[] BackOffTurns = [0, 60, -60, 120, -120, 180];

    readonly List<Vector3> path = [];
    // Where the tractor drove since it last stood on the map's main ground, from that spot on.
    readonly List<Vector3> trail = [];
    AutoplayMap? map;
    int next;
    Vector3 planned;
    float plannedAt = float.NegativeInfinity;
    bool hasPath;
    int side = 1;
    float sideUntil;
    int obstacleMask;

    /// <summary>The last order's point has no way to it over the map from where the tractor is.</summary>
    public bool Unreachable { get; private set; }

    /// <summary>The map of the level being played, made on the first order there.</summary>
    public AutoplayMap? Map => map;

    /// <summary>Forgets the level: the next order maps the one it is in.</summary>
    public void Reset()
    {
        map = null;
        path.Clear();
        trail.Clear();
        hasPath = false;
        plannedAt = float.NegativeInfinity;
    }

    /// <summary>The stick, each axis -1 to 1 (x to the right, y to +z), for the order given the tractor at <paramref name="v"/>.</summary>
    public Vector2 Steer(AutoplayView v, AutoplayOrder order)
    {
        Unreachable = false;
        if (!order.Drive) return Vector2.Zero;
        var at = v.Position;
        if (map == null)
        {
            map = AutoplayMap.Scan(at);
            obstacleMask = Layers.GetMask("Default", "AttachedDetails");
        }
        // Out of the way of a root object about to come down, round whatever stands there; not while backing
        // off, since the way out of a place held fast may lead nearer to such a spot.
        if (order.Goal != AutoplayGoal.Unstick)
            foreach (var refill in v.Refills)
                if (Flat(at - refill).Length() < RefillKeepOff) return Stick(Avoid(at, Flat(at - refill), null, v.Time));
        var onMain = map.OnMainGround(at);
        Remember(at, onMain);
        if (order.Goal == AutoplayGoal.Unstick) return Stick(BackOff(at, order.Point - at));
        if (order.Direct) return Stick(order.Point - at);

        if (!hasPath || Flat(order.Point - planned).Length() > ReplanMove || v.Time - plannedAt > ReplanSeconds)
        {
            hasPath = map.Plan(at, order.Point, path);
            (planned, plannedAt, next) = (order.Point, v.Time, 0);
            Unreachable = map.Disconnected;
        }
        // Squeezed off the main ground where the map has no way out: back the way it came, whatever it is after
        // (the goal is not the one out of reach), planning again as soon as it is back.
        if (!hasPath && !onMain && trail.Count > 0)
        {
            Unreachable = false;
            plannedAt = float.NegativeInfinity;
            return Stick(WayBack(at) - at);
        }
        var aim = hasPath ? Aim(at, order.Point) : order.Point;
        return Stick(Avoid(at, Flat(aim - at), order.Ignore, v.Time));
    }

    void Remember(Vector3 at, bool onMain)
    {
        if (onMain)
        {
            trail.Clear();
            trail.Add(at);
            return;
        }
        if (trail.Count == 0) return;
        // Driven round in a circle: the way back leaves the loop out.
        for (var i = 0; i < trail.Count; i++)
            if (Flat(trail[i] - at).Length() < TrailStep)
            {
                trail.RemoveRange(i + 1, trail.Count - i - 1);
                return;
            }
        trail.Add(at);
    }

    // Backing off goes where there is ground to go to: held at the island's edge, backing away from the goal would
    // push it off (frozen there, it turns but cannot move until it faces the land again). The way asked first, then
    // turned further and further from it.
    Vector3 BackOff(Vector3 at, Vector3 heading)
    {
        foreach (var turn in BackOffTurns)
        {
            var dir = Turn(heading, turn);
            if (map!.IsFree(at + dir)) return dir;
        }
        return heading;
    }

    // The last point of the trail not yet reached, or its start on the main ground.
    Vector3 WayBack(Vector3 at)
    {
        for (var i = trail.Count - 1; i > 0; i--)
            if (Flat(trail[i] - at).Length() >= Waypoint) return trail[i];
        return trail[0];
    }

    // The farthest point of the path still in a straight line, or the order's own point once that is.
    Vector3 Aim(Vector3 at, Vector3 goal)
    {
        while (next < path.Count - 1 && Flat(path[next] - at).Length() < Waypoint) next++;
        if (map!.Clear(at, goal)) return goal;
        var aim = path[next];
        for (var j = Math.Min(path.Count - 1, next + LookAhead); j > next; j--)
            if (map.Clear(at, path[j]))
            {
                aim = path[j];
                break;
            }
        return aim;
    }

    Vector3 Avoid(Vector3 at, Vector3 heading, object? ignore, float now)
    {
        if (heading.LengthSquared() < 1e-6f) return heading;
        var forward = Vector3.Normalize(heading);
        var length = MathF.Min(RayLength, heading.Length() + 0.5f);
        if (Open(at, forward, length, ignore)) return forward;
        if (now > sideUntil) side = Open(at, Turn(forward, side * Turns[0]), length, ignore) ? side : -side;
        foreach (var turn in Turns)
            foreach (var s in (ReadOnlySpan<int>)[side, -side])
            {
                var dir = Turn(forward, s * turn);
                if (!Open(at, dir, length, ignore)) continue;
                (side, sideUntil) = (s, now + SideSeconds);
                return dir;
            }
        return forward;
    }

    // Three rays, from the middle and both sides, find nothing in the way but the target itself.
    bool Open(Vector3 at, Vector3 dir, float length, object? ignore)
    {
        var right = new Vector3(dir.Z, 0, -dir.X);
        var origin = at + new Vector3(0, RayHeight, 0);
        for (var k = -1; k <= 1; k++)
        {
            if (Physics.Raycast(origin + right * (k * HalfWidth), dir, out var hit, length, obstacleMask) && !IsOf(hit.Transform, ignore))
                return false;
        }
        return true;
    }

    static bool IsOf(Transform t, object? ignore) =>
        ignore is SceneObject o && (t.Object == o || t.Parent?.Object == o);

    static Vector3 Turn(Vector3 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        return new Vector3(v.X * cos + v.Z * sin, 0, -v.X * sin + v.Z * cos);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static Vector2 Stick(Vector3 v)
    {
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(flat);
    }
}
