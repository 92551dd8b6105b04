using Wreckyard;

return CommandLine.Build(Launch).Parse(args).Invoke();

static int Launch(GameOptions options)
{
    if (options.Headless) return HeadlessRunner.Run(options);
    Console.Error.WriteLine("Wreckyard: the window is not available in this build yet; run with --headless.");
    return 2;
}
