/*
 * Hands the arguments to the command line and returns its exit code.
 */
using Wreckyard;

return CommandLine.Run(args, CommandLine.RunGame, Console.Error);
