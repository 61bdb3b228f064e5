using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "stages")
{
    Scoopworks.Bench.StageTimes.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Scoopworks.Bench.FrameBench).Assembly).Run(args);
