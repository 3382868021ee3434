using BenchmarkDotNet.Running;

// "--memory" is not a benchmark: it plays level after level and prints the managed heap as it goes.
if (args.Length > 0 && args[0] == "--memory") return LongArm.Bench.LevelMemory.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1000);
BenchmarkSwitcher.FromAssembly(typeof(LongArm.Bench.GameBenchmarks).Assembly).Run(args);
return 0;
