using Wreckyard.Bench;

// Each benchmark prints its own report; pick one by name.
var benches = new Dictionary<string, Func<string[], int>>(StringComparer.OrdinalIgnoreCase)
{
    ["core"] = CoreBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["debris"] = DebrisBench.Run,
    ["spawn"] = SpawnBench.Run,
    ["wreck"] = WreckBench.Run,
    ["smash"] = SmashBench.Run,
    ["render"] = RenderBench.Run,
    ["drive"] = DriveBench.Run,
    ["smooth"] = SmoothBench.Run,
    ["shots"] = ShotsBench.Run,
    ["autoplay"] = AutoplayBench.Run,
    ["fps"] = FpsBench.Run,
    ["collapse"] = CollapseBench.Run,
    ["steady"] = SteadyBench.Run,
    ["kill"] = KillBench.Run,
    ["record"] = RecordBench.Run,
    ["replay-memory"] = ReplayMemoryBench.Run,
    ["levels"] = LevelsBench.Run,
    ["balance"] = BalanceBench.Run,
    ["colourfulness"] = ColourfulnessBench.Run,
    ["startup"] = StartupBench.Run,
    // The game the kill benchmark starts and kills; not a benchmark of its own.
    ["kill-child"] = KillBench.Child,
};

if (args.Length == 0 || !benches.TryGetValue(args[0], out var bench))
{
    Console.Error.WriteLine($"usage: Wreckyard.Bench <{string.Join("|", benches.Keys)}> [options]");
    return 2;
}
return bench(args[1..]);
