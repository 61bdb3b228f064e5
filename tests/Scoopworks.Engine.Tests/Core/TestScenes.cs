/*
 * Gives the engine tests a ready one-scene engine and a script that writes down its callbacks. Run
 * builds and loads the scene on a headless host, so a Recorder added in the builder has normally
 * logged its wake-up and first frame by the time the test gets control.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Engine.Tests.Core;

/// <summary>Small engines for tests: one scene laid out by the test, loaded and stepped once.</summary>
internal static class TestScenes
{
    public static (GameEngine Engine, HeadlessHost Host) Run(Action<Scene> build, string name = "T")
    {
        // A fixed seed makes anything drawn from the engine's random source repeat from run to
        // run.
        var engine = new GameEngine(new SceneList().Add(name, build), new EngineServices { Seed = 7 });
        var host = new HeadlessHost(engine);
        host.Load(name);
        return (engine, host);
    }
}

/// <summary>Records the steps the engine calls, into a shared list.</summary>
internal sealed class Recorder : Script
{
    /// <summary>
    /// Set this in the object initializer: on a running scene AddComponent wakes the script at
    /// once, and a list assigned later would miss those entries.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public string Tag2 { get; set; } = "r";

    /// <summary>
    /// The list and tag are read at each call, so several recorders given one list interleave in
    /// true call order.
    /// </summary>
    private void Add(string step) => Log.Add($"{Tag2}.{step}");

    protected internal override void Awake() => Add("awake");

    protected internal override void OnEnable() => Add("enable");

    protected internal override void Start() => Add("start");

    protected internal override void Update() => Add("update");

    protected internal override void LateUpdate() => Add("late");

    protected internal override void OnDisable() => Add("disable");

    protected internal override void OnDestroy() => Add("destroy");

    protected internal override void OnPointerDown() => Add("down");

    protected internal override void OnPointerDrag() => Add("drag");

    protected internal override void OnPointerUp() => Add("up");
}
