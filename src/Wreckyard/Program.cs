using Wreckyard;

return CommandLine.Run(args, options => options.ReplayPath != null ? ReplayRunner.Run(options) : options.Headless ? HeadlessRunner.Run(options) : WindowedRunner.Run(options), Console.Error);
