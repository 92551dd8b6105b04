using Wreckyard.Bench;

// Each benchmark lives in its own file; the first argument picks one.
var name = args.Length > 0 ? args[0] : "";
var rest = args.Length > 1 ? args[1..] : Array.Empty<string>();
switch (name)
{
    case "render":
        return RenderBench.Run(rest);
    default:
        Console.Error.WriteLine("usage: Wreckyard.Bench <benchmark> [options]; benchmarks: render");
        return 2;
}
