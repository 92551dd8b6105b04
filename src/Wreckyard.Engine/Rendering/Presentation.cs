using System.Runtime.CompilerServices;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Rendering;

/// <summary>
/// Per-world registry of what is drawn: renderers, cameras, lights, particle systems and canvases,
/// plus the window size. Components join it while enabled; the window backend reads it each frame.
/// </summary>
public sealed class Presentation
{
    static readonly ConditionalWeakTable<World, Presentation> byWorld = new();

    internal readonly List<MeshRenderer> renderers = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleSystem> particleSystems = new();
    internal readonly List<Canvas> canvases = new();
    internal readonly List<BlobShadow> blobShadows = new();
    internal readonly List<WaterSurface> waterSurfaces = new();

    public static Presentation Of(World world) => byWorld.GetValue(world, static _ => new Presentation());

    /// <summary>The presentation of <see cref="World.Current"/>.</summary>
    public static Presentation Current => Of(World.Current ?? throw new InvalidOperationException("No world is running"));

    /// <summary>The sides a window may have: from a usable window to the largest framebuffer GL drivers commonly
    /// make. The window keeps within them, so a recording's sizes do too and a replay can refuse any other.</summary>
    public const int MinScreenSide = 64, MaxScreenSide = 16384;

    /// <summary>Window size in pixels; set by the window (1280 x 720 until then, also headless).</summary>
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>Changes whenever a static renderer appears, goes, moves or changes its look.</summary>
    public long StaticRevision { get; private set; }

    // What the window backend reads: it sees the engine's public surface only.
    public RegistryList<MeshRenderer> Renderers => new(renderers);
    public RegistryList<Camera> Cameras => new(cameras);
    public RegistryList<Light> Lights => new(lights);
    public RegistryList<ParticleSystem> ParticleSystems => new(particleSystems);
    public RegistryList<Canvas> Canvases => new(canvases);
    public RegistryList<BlobShadow> BlobShadows => new(blobShadows);
    public RegistryList<WaterSurface> WaterSurfaces => new(waterSurfaces);

    public UiSystem Ui { get; } = new();

    /// <summary>The chips and dust of breaks, drawn by the window and counted by the trace.</summary>
    public Chips Chips { get; } = new();

    /// <summary>Numbers and words rising over the world: damage, pieces bagged, coins paid.</summary>
    public FloatingLabels Labels { get; } = new();

    /// <summary>
    /// Holds the drawn view for <paramref name="seconds"/> of real time from this frame (a heavy hit's pause): what
    /// moves is drawn where it stood the frame before, while game time runs on untouched. A longer hold already
    /// under way is kept.
    /// </summary>
    public void HitStop(float now, int frame, float seconds)
    {
        if (now < HoldUntil)
        {
            HoldUntil = Math.Max(HoldUntil, Math.Min(now + seconds, HoldFrom + MaxHold));
            return;
        }
        HoldFrom = now;
        HoldFrame = frame;
        HoldUntil = now + Math.Min(seconds, MaxHold);
    }

    // Hits in a row must not freeze the picture for long.
    const float MaxHold = 0.12f;

    /// <summary>The real time a hold ends at (see <see cref="HitStop"/>), the time and the frame it began.</summary>
    public float HoldUntil { get; private set; } = float.NegativeInfinity;
    public float HoldFrom { get; private set; }
    public int HoldFrame { get; private set; }

    /// <summary>Ambient light from above and from below, blended by each surface's facing.</summary>
    public Color AmbientSky { get; set; } = new(0.45f, 0.5f, 0.6f);
    public Color AmbientGround { get; set; } = new(0.25f, 0.22f, 0.2f);

    /// <summary>
    /// Pixels along the window's bottom edge kept for the advertisement banner: the 3D view and the screen
    /// canvases (but a <see cref="Canvas.FullWindow"/> one) lie above them, so the banner covers neither.
    /// </summary>
    public int ReservedBottom
    {
        get => reservedBottom;
        set => reservedBottom = Math.Clamp(value, 0, ScreenHeight / 4);
    }

    int reservedBottom;

    /// <summary>The height of the 3D view and of the screen canvases: the window's less the reserved strip.</summary>
    public int ViewHeight => Math.Max(1, ScreenHeight - reservedBottom);

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>
    /// The static renderers that appeared, went or changed their look since the drawer last took them, each once, so
    /// a change is handed over alone; recorded only once a drawer takes them, and past a few thousand dropped (the
    /// drawer then hands over every piece).
    /// </summary>
    public RegistryList<MeshRenderer> StaticChanges => new(staticChanges);
    /// <summary>The <see cref="StaticRevision"/> from which <see cref="StaticChanges"/> are recorded: -1 until a
    /// drawer first takes them.</summary>
    public long StaticChangesFrom => staticChangesFrom;
    /// <summary>Set when more changes came than are kept: the drawer hands over every piece.</summary>
    public bool StaticChangesLost => staticChangesLost;

    readonly List<MeshRenderer> staticChanges = new();
    long staticChangesFrom = -1;
    bool staticChangesLost;
    const int MaxStaticChanges = 4096;

    internal void StaticChanged(MeshRenderer renderer)
    {
        StaticRevision++;
        if (staticChangesFrom < 0 || staticChangesLost || renderer.staticQueued) return;
        if (staticChanges.Count == MaxStaticChanges)
        {
            ForgetStaticChanges();
            staticChangesLost = true;
            return;
        }
        renderer.staticQueued = true;
        staticChanges.Add(renderer);
    }

    /// <summary>The drawer has handed over everything up to now: changes are recorded afresh from here.</summary>
    public void StaticChangesTaken()
    {
        ForgetStaticChanges();
        staticChangesLost = false;
        staticChangesFrom = StaticRevision;
    }

    void ForgetStaticChanges()
    {
        foreach (var r in staticChanges) r.staticQueued = false;
        staticChanges.Clear();
    }

    /// <summary>Enlists an enabled component in its world's registry; returns that registry for the component to keep.</summary>
    internal static Presentation Join(Component c)
    {
        var p = Of(c.Object.World);
        if (c is MeshRenderer r)
        {
            r.registryIndex = p.renderers.Count;
            p.renderers.Add(r);
        }
        else p.ListFor(c).Add(c);
        return p;
    }

    /// <summary>Takes a disabled component off the registry it joined; returns null for the component to keep.</summary>
    internal static Presentation? Leave(Component c, Presentation? joined)
    {
        if (joined == null) return null;
        if (c is MeshRenderer r)
        {
            // Renderers come and go by the thousand: swap with the last, their order means nothing.
            var list = joined.renderers;
            var last = list[^1];
            list[r.registryIndex] = last;
            last.registryIndex = r.registryIndex;
            list.RemoveAt(list.Count - 1);
            r.registryIndex = -1;
        }
        else joined.ListFor(c).Remove(c);
        return null;
    }

    System.Collections.IList ListFor(Component c) => c switch
    {
        MeshRenderer => renderers,
        Camera => cameras,
        Light => lights,
        ParticleSystem => particleSystems,
        Canvas => canvases,
        BlobShadow => blobShadows,
        WaterSurface => waterSurfaces,
        _ => throw new ArgumentException($"{c.GetType().Name} is not drawn", nameof(c)),
    };

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.Object.Tag == "MainCamera") return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light: the sun.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in lights)
                if (l.Type == LightType.Directional) return l;
            return null;
        }
    }
}

/// <summary>The window's size, as game code reads it.</summary>
public static class Screen
{
    public static int Width => Presentation.Current.ScreenWidth;
    public static int Height => Presentation.Current.ScreenHeight;
}
