using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "stages")
{
    // "stages" plays every chapter whose scenes are built; "stages 2 3" plays only those chapters.
    var chapters = args.Skip(1).Select(int.Parse).ToArray();
    Scoopworks.Bench.StageTimes.Run(chapters: chapters.Length > 0 ? chapters : null);
    return;
}

if (args.Length > 0 && args[0] == "delivery")
{
    Scoopworks.Bench.DeliveryTimes.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Scoopworks.Bench.FrameBench).Assembly).Run(args);
