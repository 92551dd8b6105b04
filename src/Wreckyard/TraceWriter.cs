using System.Text.Json;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard;

/// <summary>
/// Writes the run's trace: one JSON object a line after every whole second of the frame clock and once at the
/// end. Each line holds the members of <see cref="Members"/> in order; new members go at the end of the table.
/// A line that cannot be written (a full disk) stops the trace: said once, the file cut back to its whole lines,
/// and the game goes on.
/// </summary>
[ExecutionOrder(int.MaxValue)]
public sealed class TraceWriter : Behaviour
{
    /// <summary>What one line reports: the time, the frame, the world it reads from and the managed heap's bytes.</summary>
    public readonly record struct Moment(double Time, int Frame, World World, long Heap);

    /// <summary>The members of a line, by name, each writing its value (null where there is none).</summary>
    public static readonly IReadOnlyList<(string Name, Action<Utf8JsonWriter, Moment> Write)> Members =
    [
        ("t", (w, m) => w.WriteNumberValue(Math.Round(m.Time, 3))),
        ("frame", (w, m) => w.WriteNumberValue(m.Frame)),
        ("level", (w, _) => Saved(w, g => g.Level.Value)),
        ("pos", (w, _) => Player(w, p => Vector(w, p.Transform.Position))),
        ("yaw", (w, _) => Player(w, p => w.WriteNumberValue(Math.Round(p.Transform.EulerAngles.Y, 2)))),
        ("speed", (w, _) => Player(w, p => w.WriteNumberValue(p.speed))),
        ("weapon", (w, _) => Saved(w, g => g.Weapon.Value)),
        ("details", (w, _) => Saved(w, g => g.Details.Value)),
        ("capacity", (w, _) => Player(w, p => w.WriteNumberValue(p.CurrentMaxDetails))),
        ("coins", (w, _) => Saved(w, g => g.Coins.Value)),
        ("roots", (w, _) => w.WriteNumberValue(SceneObject.FindObjectsOfType<RootObjectDestroy>().Count)),
        ("loose", (w, _) => w.WriteNumberValue(SceneObject.FindObjectsOfType<ObjectsDestroy>().Count(d => d.IsDestroyed || d.isDropped))),
        ("awake", (w, _) => w.WriteNumberValue(SceneObject.FindObjectsOfType<Rigidbody>().Count(b => !b.IsKinematic && !b.IsSleeping))),
        ("rare", (w, _) => SavedArray(w, g => g.Items)),
        ("owned", (w, _) => SavedArray(w, g => g.OwningBuildings)),
        ("gates", (w, _) => Saved(w, g => g.GateOwning.Count(open => open == 1))),
        ("finish", (w, _) => Saved(w, g => g.FinishDetails.Value)),
        ("weapons", (w, _) => SavedArray(w, g => g.WeaponsOwning)),
        ("heap", (w, m) => w.WriteNumberValue(m.Heap)),
        ("errors", (w, m) => w.WriteNumberValue(m.World.Services.Log.ErrorLines)),
        ("maxDetails", (w, _) => Saved(w, g => g.MaxDetails.Value)),
        ("bagUpgrade", (w, _) => Saved(w, g => g.BagUpgrade.Value)),
        ("damage", (w, _) => SavedArray(w, g => g.WeaponDamage)),
        ("boost", (w, _) => Player(w, p => Names(w, p.RunningBoosts()))),
        ("chips", (w, m) => w.WriteNumberValue(Wreckyard.Engine.Rendering.Presentation.Of(m.World).Chips.Alive(m.World.Time.Elapsed))),
    ];

    // A frame that ends at 0.9999999 has reached the second.
    const double Tolerance = 1e-4;

    [NotCloned] Stream? output;
    [NotCloned] World? world;
    [NotCloned] string path = "";
    [NotCloned] TextWriter? error;
    [NotCloned] double clock;
    [NotCloned] int nextSecond = 1;
    [NotCloned] long whole;
    [NotCloned] readonly MemoryStream line = new();

    /// <summary>The trace stopped early: its file could not be written.</summary>
    public bool Failed { get; private set; }

    /// <summary>Creates the trace file (replacing one there) and a writer for it in the current scene.</summary>
    /// <param name="error">Where a trace that stops says so, beside the log.</param>
    public static TraceWriter Attach(World world, string path, TextWriter? error = null) =>
        // Unbuffered: a line that fails leaves nothing held back, and the file can be cut back to its whole lines.
        Attach(world, path, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0), error);

    /// <param name="output">The file's stream; tests hand in a disk that fails.</param>
    internal static TraceWriter Attach(World world, string path, Stream output, TextWriter? error)
    {
        world.MakeCurrent();
        var writer = new SceneObject("Trace").AddComponent<TraceWriter>();
        writer.output = output;
        writer.world = world;
        writer.path = path;
        writer.error = error;
        return writer;
    }

    protected override void OnLateFrame()
    {
        clock += Time.UnscaledDeltaTime;
        while (clock >= nextSecond - Tolerance)
        {
            WriteLine();
            nextSecond++;
        }
    }

    /// <summary>The last line, then the file is closed; never throws, so the run's last save follows.</summary>
    public void Finish()
    {
        if (output == null) return;
        world?.MakeCurrent();
        WriteLine();
        Close();
    }

    protected override void OnDestroyed() => Close();

    void WriteLine()
    {
        if (output == null || world == null) return;
        // After a full collection, so that lines compare what stays alive; a collection costs a few ms at most.
        var moment = new Moment(clock, world.Time.FrameCount, world, GC.GetTotalMemory(forceFullCollection: true));
        line.SetLength(0);
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            foreach (var (name, write) in Members)
            {
                json.WritePropertyName(name);
                write(json, moment);
            }
            json.WriteEndObject();
        }
        line.WriteByte((byte)'\n');
        try
        {
            output.Write(line.GetBuffer(), 0, (int)line.Length);
            output.Flush();
            whole += line.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e, moment.Frame);
        }
    }

    void Stop(Exception e, int frame)
    {
        Failed = true;
        try
        {
            // A line cut short would spoil the file for a reader; truncating frees space, so it works on a full disk.
            output?.SetLength(whole);
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Not a plain file (a device, a pipe), or the disk refuses even that: the file stays as it is.
        }
        Close();
        RunOutputs.Tell(error, world!.Services.Log,
            $"--trace {path}: cannot write it ({FileProblem.Describe(e)}); the trace stops at frame {frame} and the game goes on.");
    }

    void Close()
    {
        var stream = output;
        output = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is held back (the file is unbuffered); the handle is released all the same.
        }
    }

    // The tractor of the level being played; none before its hub starts or once its scene is gone.
    static void Player(Utf8JsonWriter w, Action<Controller> write)
    {
        var hub = GameC.Instance?.GameScript;
        if (hub is { IsDestroyed: false, PlayerController: { IsDestroyed: false } player }) write(player);
        else w.WriteNullValue();
    }

    static void Names(Utf8JsonWriter w, IEnumerable<string> names)
    {
        w.WriteStartArray();
        foreach (var name in names) w.WriteStringValue(name);
        w.WriteEndArray();
    }

    static void Vector(Utf8JsonWriter w, System.Numerics.Vector3 v)
    {
        w.WriteStartArray();
        w.WriteNumberValue(Math.Round(v.X, 3));
        w.WriteNumberValue(Math.Round(v.Y, 3));
        w.WriteNumberValue(Math.Round(v.Z, 3));
        w.WriteEndArray();
    }

    // The saved record, where a save system runs (not in the gallery).
    static void Saved(Utf8JsonWriter w, Func<GameData, int> read)
    {
        if (SaveLoadSystem.Instance?.Data?.Game is { } game) w.WriteNumberValue(read(game));
        else w.WriteNullValue();
    }

    static void SavedArray(Utf8JsonWriter w, Func<GameData, int[]> read) => SavedArray(w, read, static (w, n) => w.WriteNumberValue(n));

    static void SavedArray(Utf8JsonWriter w, Func<GameData, float[]> read) =>
        SavedArray(w, read, static (w, n) => w.WriteNumberValue(Math.Round(n, 3)));

    static void SavedArray<T>(Utf8JsonWriter w, Func<GameData, T[]> read, Action<Utf8JsonWriter, T> write)
    {
        if (SaveLoadSystem.Instance?.Data?.Game is not { } game)
        {
            w.WriteNullValue();
            return;
        }

        w.WriteStartArray();
        foreach (var n in read(game)) write(w, n);
        w.WriteEndArray();
    }
}
