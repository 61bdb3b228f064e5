using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "stages")
{
    // "stages" plays every chapter whose scenes are built; "stages 2 3" plays only those chapters.
    var chapters = args.Skip(1).Select(int.Parse).ToArray();
    Scoopworks.Bench.StageTimes.Run(chapters: chapters.Length > 0 ? chapters : null);
    return;
}

if (args.Length > 0 && args[0] == "conecatch")
{
    // The cone catch alone, with its 3D world's cost per physics step.
    Scoopworks.Bench.ConeCatchTimes.Run();
    return;
}

if (args.Length > 0 && args[0] == "decor")
{
    // The decoration line alone.
    Scoopworks.Bench.DecorTimes.Run();
    return;
}

if (args.Length > 0 && args[0] == "delivery")
{
    // The delivery drive alone.
    Scoopworks.Bench.DeliveryTimes.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Scoopworks.Bench.FrameBench).Assembly).Run(args);
