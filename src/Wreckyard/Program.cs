using System.CommandLine;
using Wreckyard;
using Wreckyard.Engine;
using Wreckyard.Render.Window;

// Placeholder entry until the game's own start-up lands: opens the demo scene in a window.
var window = new WindowCommandLine();
var root = new RootCommand("Wreckyard");
window.AddTo(root);
root.SetAction(result =>
{
    if (window.Read(result) is not { } options) return 2;
    var world = new World();
    window.OpenDemoIfAsked(result, world);
    return WindowRunner.Run(world, options);
});
return root.Parse(args).Invoke();
