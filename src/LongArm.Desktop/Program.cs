using LongArm.Desktop;

var options = CommandLine.Parse(args, out var error);
if (options == null) { Console.Error.WriteLine($"long-arm: {error}"); return 2; }
if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
return HeadlessRunner.Run(options, Console.Out).ExitCode;
