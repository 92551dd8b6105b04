using Wreckyard;

return CommandLine.Build(options => options.Headless ? HeadlessRunner.Run(options) : WindowedRunner.Run(options))
    .Parse(args).Invoke();
