using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Scoopworks.Bench.FrameBench).Assembly).Run(args);
