using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Autoplay;

/// <summary>
/// A coarse map of where the tractor can drive, made once a level from physics queries: cells over "Ground",
/// kept clear of its edge and of fixed scenery (colliders on "Default" without a rigid body), with paths by A*
/// over eight neighbours. Root objects come and go, so they are left to the steering's rays.
/// </summary>
public sealed class AutoplayMap
{
    public const float Cell = 1;
    /// <summary>Half the tractor's width and a margin: scenery nearer than this to a cell's centre blocks it.</summary>
    const float Clearance = 1.3f;
    const int EdgeCells = 2;
    const float Reach = 300;

    readonly float x0, z0;
    readonly int width, height;
    readonly bool[] free;
    // Which stretch of free ground joined by ways each cell is on (0: none), and the largest, where the base is.
    readonly int[] part;
    int mainPart;
    readonly float[] cost;
    readonly int[] from, seen;
    readonly PriorityQueue<int, float> open = new();
    int search;

    AutoplayMap(float x0, float z0, int width, int height)
    {
        (this.x0, this.z0, this.width, this.height) = (x0, z0, width, height);
        free = new bool[width * height];
        part = new int[width * height];
        cost = new float[width * height];
        from = new int[width * height];
        seen = new int[width * height];
    }

    public int Width => width;
    public int Height => height;

    /// <summary>Maps the ground found round <paramref name="start"/>, which must lie on it.</summary>
    public static AutoplayMap Scan(Vector3 start)
    {
        var groundMask = Layers.GetMask("Ground");
        bool Ground(float x, float z) => Physics.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, 10, groundMask);
        float Edge(Vector3 step)
        {
            var d = 0f;
            while (d < Reach && Ground(start.X + step.X * (d + Cell), start.Z + step.Z * (d + Cell))) d += Cell;
            return d;
        }
        float minX = start.X - Edge(-Vector3.UnitX), maxX = start.X + Edge(Vector3.UnitX);
        float minZ = start.Z - Edge(-Vector3.UnitZ), maxZ = start.Z + Edge(Vector3.UnitZ);
        // Land of several pieces (quays round a bay) reaches past what the cross through the start finds; a
        // slab's own edge, a cell or so past the cross's, changes nothing.
        var groundLayer = Layers.NameToLayer("Ground");
        foreach (var box in SceneObject.FindObjectsOfType<BoxCollider>())
        {
            if (box.Object.Layer != groundLayer) continue;
            for (var corner = 0; corner < 4; corner++)
            {
                var local = box.Center + box.Size * new Vector3(corner % 2 - 0.5f, 0, corner / 2 - 0.5f);
                var at = box.Transform.TransformPoint(local);
                if (MathF.Abs(at.X - start.X) > Reach || MathF.Abs(at.Z - start.Z) > Reach) continue;
                if (at.X < minX - 2 * Cell) minX = at.X;
                if (at.X > maxX + 2 * Cell) maxX = at.X;
                if (at.Z < minZ - 2 * Cell) minZ = at.Z;
                if (at.Z > maxZ + 2 * Cell) maxZ = at.Z;
            }
        }
        var map = new AutoplayMap(minX - Cell, minZ - Cell, (int)((maxX - minX) / Cell) + 3, (int)((maxZ - minZ) / Cell) + 3);

        var ground = new bool[map.free.Length];
        for (var i = 0; i < ground.Length; i++) ground[i] = Ground(map.CentreX(i), map.CentreZ(i));
        var sceneryMask = Layers.GetMask("Default");
        var hits = new List<Collider>();
        for (var i = 0; i < ground.Length; i++)
        {
            if (!ground[i] || map.NearEdge(ground, i)) continue;
            Physics.OverlapSphere(new Vector3(map.CentreX(i), 0.8f, map.CentreZ(i)), Clearance, hits, sceneryMask);
            var blocked = false;
            foreach (var c in hits) blocked |= c.AttachedRigidbody == null;
            map.free[i] = !blocked;
        }
        map.Parts();
        return map;
    }

    public bool IsFree(Vector3 at) => Index(at) is var i && i >= 0 && free[i];

    /// <summary>
    /// Whether a plan from <paramref name="at"/> starts on the largest stretch of free ground, which every other open
    /// place joins: off it (a corner between scenery and the water the tractor squeezed into) no way leads anywhere.
    /// </summary>
    public bool OnMainGround(Vector3 at) => NearestFree(Index(at), 3) is var i && i >= 0 && part[i] == mainPart;

    // Labels the stretches of free ground by flood fill over the moves a plan makes, in a fixed order.
    void Parts()
    {
        var queue = new Queue<int>();
        var (count, best) = (0, 0);
        for (var first = 0; first < free.Length; first++)
        {
            if (!free[first] || part[first] != 0) continue;
            var label = ++count;
            var size = 0;
            part[first] = label;
            queue.Enqueue(first);
            while (queue.TryDequeue(out var cell))
            {
                size++;
                int cx = cell % width, cz = cell / width;
                for (var dz = -1; dz <= 1; dz++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int nx = cx + dx, nz = cz + dz;
                        if (nx < 0 || nz < 0 || nx >= width || nz >= height) continue;
                        var next = nz * width + nx;
                        if (!free[next] || part[next] != 0 || (dx != 0 && dz != 0 && (!free[cz * width + nx] || !free[nz * width + cx]))) continue;
                        part[next] = label;
                        queue.Enqueue(next);
                    }
            }
            if (size > best) (best, mainPart) = (size, label);
        }
    }

    /// <summary>The last <see cref="Plan"/> found free cells at both ends but no way between them: the goal lies behind a fence or a closed gate.</summary>
    public bool Disconnected { get; private set; }

    /// <summary>A path of cell centres from <paramref name="a"/> towards <paramref name="b"/> (or the nearest free cell to it); false when none.</summary>
    public bool Plan(Vector3 a, Vector3 b, List<Vector3> path)
    {
        path.Clear();
        Disconnected = false;
        var start = NearestFree(Index(a), 3);
        var goal = NearestFree(Index(b), 5);
        if (start < 0 || goal < 0) return false;
        search++;
        open.Clear();
        cost[start] = 0;
        from[start] = -1;
        seen[start] = search;
        open.Enqueue(start, Heuristic(start, goal));
        while (open.TryDequeue(out var cell, out var priority))
        {
            if (cell == goal) break;
            if (priority - Heuristic(cell, goal) > cost[cell] + 1e-3f) continue;   // a stale entry
            int cx = cell % width, cz = cell / width;
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= width || nz >= height) continue;
                    var next = nz * width + nx;
                    // No corner cutting: a diagonal needs both sides free.
                    if (!free[next] || (dx != 0 && dz != 0 && (!free[cz * width + nx] || !free[nz * width + cx]))) continue;
                    var c = cost[cell] + (dx != 0 && dz != 0 ? 1.4142f : 1f);
                    if (seen[next] == search && cost[next] <= c) continue;
                    (seen[next], cost[next], from[next]) = (search, c, cell);
                    open.Enqueue(next, c + Heuristic(next, goal));
                }
        }
        if (seen[goal] != search)
        {
            Disconnected = true;
            return false;
        }
        for (var c = goal; c >= 0; c = from[c]) path.Add(new Vector3(CentreX(c), 0, CentreZ(c)));
        path.Reverse();
        return true;
    }

    /// <summary>Whether the straight way from <paramref name="a"/> to <paramref name="b"/> crosses only free cells (the first cell may be blocked).</summary>
    public bool Clear(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        var steps = (int)(d.Length() / (Cell * 0.5f)) + 1;
        var first = Index(a);
        for (var s = 1; s <= steps; s++)
        {
            var i = Index(a + new Vector3(d.X, 0, d.Y) * s / steps);
            if (i != first && (i < 0 || !free[i])) return false;
        }
        return true;
    }

    int Index(Vector3 at)
    {
        int x = (int)MathF.Floor((at.X - x0) / Cell), z = (int)MathF.Floor((at.Z - z0) / Cell);
        return x < 0 || z < 0 || x >= width || z >= height ? -1 : z * width + x;
    }

    float CentreX(int i) => x0 + (i % width + 0.5f) * Cell;
    float CentreZ(int i) => z0 + (i / width + 0.5f) * Cell;

    bool NearEdge(bool[] ground, int i)
    {
        int cx = i % width, cz = i / width;
        for (var dz = -EdgeCells; dz <= EdgeCells; dz++)
            for (var dx = -EdgeCells; dx <= EdgeCells; dx++)
            {
                int x = cx + dx, z = cz + dz;
                if (x < 0 || z < 0 || x >= width || z >= height || !ground[z * width + x]) return true;
            }
        return false;
    }

    // The free cell nearest to i within r rings, nearest ring first, in a fixed order.
    int NearestFree(int i, int r)
    {
        if (i < 0) return -1;
        if (free[i]) return i;
        int cx = i % width, cz = i / width;
        for (var ring = 1; ring <= r; ring++)
        {
            var best = -1;
            var bestD = int.MaxValue;
            for (var dz = -ring; dz <= ring; dz++)
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring) continue;
                    int x = cx + dx, z = cz + dz;
                    if (x < 0 || z < 0 || x >= width || z >= height || !free[z * width + x]) continue;
                    var d = dx * dx + dz * dz;
                    if (d < bestD) (best, bestD) = (z * width + x, d);
                }
            if (best >= 0) return best;
        }
        return -1;
    }

    float Heuristic(int a, int b)
    {
        float dx = Math.Abs(a % width - b % width), dz = Math.Abs(a / width - b / width);
        return Math.Max(dx, dz) + 0.4142f * Math.Min(dx, dz);
    }
}
