using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "stages")
{
    // "stages" plays every chapter whose scenes are built; "stages 2 3" plays only those chapters;
    // "stages s8_Packing Final" plays each named scene alone, from its start to its hand-over.
    var rest = args.Skip(1).ToArray();
    var scenes = rest.Where(a => !int.TryParse(a, out _)).ToArray();
    var chapters = rest.Where(a => int.TryParse(a, out _)).Select(int.Parse).ToArray();
    if (scenes.Length == 0)
    {
        Scoopworks.Bench.StageTimes.Run(chapters: chapters.Length > 0 ? chapters : null);
    }

    foreach (var scene in scenes)
    {
        Scoopworks.Bench.StageTimes.Run(scene: scene);
    }

    return 0;
}

if (args.Length > 0 && args[0] == "allocs")
{
    // "allocs": bytes allocated per steady-state frame of every scene (exit 1 if an idle one allocates); "allocs s1_Warehouse Sel": those.
    return Scoopworks.Bench.FrameAllocs.Run(args.Length > 1 ? args[1..] : null);
}

if (args.Length > 1 && args[0] == "mix")
{
    // "mix FILE": the figures of a recording made with --headless --autoplay --audio-out FILE.
    Scoopworks.Bench.MixReport.Run(args[1]);
    return 0;
}

if (args.Length > 0 && args[0] == "svgs")
{
    Scoopworks.Bench.SvgTimes.Run(args.Length > 1 && int.TryParse(args[1], out var top) ? top : 10);
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(Scoopworks.Bench.FrameBench).Assembly).Run(args);
return 0;
