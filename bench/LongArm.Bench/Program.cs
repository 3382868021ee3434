using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(LongArm.Bench.GameBenchmarks).Assembly).Run(args);
