using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "stages")
{
    // "stages" plays every chapter whose scenes are built; "stages 2 3" plays only those chapters;
    // "stages s9_Delivery" plays one scene alone.
    var rest = args.Skip(1).ToArray();
    var scene = rest.FirstOrDefault(a => !int.TryParse(a, out _));
    var chapters = rest.Where(a => int.TryParse(a, out _)).Select(int.Parse).ToArray();
    Scoopworks.Bench.StageTimes.Run(chapters: chapters.Length > 0 ? chapters : null, scene: scene);
    return;
}

if (args.Length > 0 && args[0] == "scenes")
{
    // "scenes s8_Packing Final" plays each named scene alone, from its start to its hand-over.
    Scoopworks.Bench.SceneTimes.Run(args.Skip(1).ToArray());
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Scoopworks.Bench.FrameBench).Assembly).Run(args);
