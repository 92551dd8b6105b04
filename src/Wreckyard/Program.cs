using Wreckyard;

return CommandLine.Run(args, options => options.Headless ? HeadlessRunner.Run(options) : WindowedRunner.Run(options), Console.Error);
