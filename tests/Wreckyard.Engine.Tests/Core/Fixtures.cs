using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Core;

/// <summary>A world stepped by hand at 50 frames a second (one physics step a frame).</summary>
internal sealed class CoreFixture
{
    public readonly World World = new() { RethrowErrors = true };
    public void Frames(int n = 1) { for (var i = 0; i < n; i++) World.RunFrame(0.02f); }
}

/// <summary>Writes every call moment into a shared journal as "name.Moment".</summary>
internal class Recorder : Behaviour
{
    // AddComponent runs OnCreate at once, so the journal is handed over before the component exists.
    [ThreadStatic] static List<string>? nextJournal;
    [ThreadStatic] static string? nextLabel;
    public List<string> Journal = nextJournal ?? new List<string>();
    public string Label = nextLabel ?? "";
    public Action<Recorder>? OnFrameDo;

    void Note(string m) => Journal.Add($"{Label}.{m}");
    protected override void OnCreate() => Note("Create");
    protected override void OnEnable() => Note("Enable");
    protected override void OnStart() => Note("Start");
    protected override void OnFrame() { Note("Frame"); OnFrameDo?.Invoke(this); }
    protected override void OnPhysicsStep() => Note("Physics");
    protected override void OnLateFrame() => Note("Late");
    protected override void OnDisable() => Note("Disable");
    protected override void OnDestroyed() => Note("Destroyed");

    public static T On<T>(SceneObject o, List<string> journal, string label) where T : Recorder, new()
    {
        (nextJournal, nextLabel) = (journal, label);
        try { return o.AddComponent<T>(); }
        finally { (nextJournal, nextLabel) = (null, null); }
    }

    public static Recorder On(SceneObject o, List<string> journal, string label) => On<Recorder>(o, journal, label);
}

[ExecutionOrder(-100)]
internal sealed class EarlyRecorder : Recorder;
