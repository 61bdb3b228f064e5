using System.Reflection.Emit;
using Raylib_cs;

// The Windows build's crash under Wine, in a few lines. Built as the game is built and run under Wine 8.0:
//   dotnet publish bench/WineCodeHeap -r win-x64 --self-contained -c Release \
//       -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -o /tmp/wch
//   wine /tmp/wch/WineCodeHeap.exe reflect     # or: parallel
// dies in the first collection with "Internal CLR error. (0x80131506) at DynamicResolver+DestroyScout.Finalize()":
// reading an attribute's named properties by reflection (a parallel loop does, naming its event source) makes the
// runtime emit a stub for each setter on its second call, and freeing that stub crashes. The same program runs on
// Linux, and under Wine with DOTNET_EnableWriteXorExecute=0 (the runtime's double-mapped code memory) or with
// Switch.System.Reflection.ForceInterpretedInvoke in its runtimeconfig.json (no stub is emitted). "emit" alone
// (methods the program emits itself, freed the same way) and "window" (a GL context) do not crash it.
//
// Usage: WineCodeHeap [window] [emit] [owned] [parallel] [reflect] [rounds]
//   window    opens a hidden raylib window (a GL context) first
//   emit      emits, calls and drops dynamic methods each round
//   owned     the dynamic methods belong to the core library's module, as the runtime's own reflection stubs do
//   parallel  runs a parallel loop first (its event source is named by an attribute, read by reflection)
//   reflect   reads a named attribute's properties by reflection (the runtime emits a stub to call each setter)
// Each round then collects (forced, compacting) and waits for the finalizers.
var window = args.Contains("window");
var emit = args.Contains("emit");
var parallel = args.Contains("parallel");
var owned = args.Contains("owned");
var reflect = args.Contains("reflect");
var rounds = args.FirstOrDefault(a => int.TryParse(a, out _)) is { } r ? int.Parse(r) : 20;
if (window)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
    Raylib.InitWindow(320, 180, "code heap");
    Console.WriteLine($"window open: {Raylib.IsWindowReady()}");
}

long sum = 0;
if (parallel)
{
    Parallel.For(0, 64, i => Interlocked.Add(ref sum, i));
    Console.WriteLine("parallel loop done");
}

for (var round = 0; round < rounds; round++)
{
    for (var i = 0; reflect && round == 0 && i < 3; i++)
    {
        var named = (NamedAttribute)Attribute.GetCustomAttribute(typeof(Marked), typeof(NamedAttribute))!;
        sum += named.Name.Length + named.Code.Length;
    }

    for (var i = 0; emit && i < 50; i++)
    {
        var method = owned
            ? new DynamicMethod($"add{round}_{i}", typeof(int), [typeof(int)], typeof(object).Module, skipVisibility: true)
            : new DynamicMethod($"add{round}_{i}", typeof(int), [typeof(int)]);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldc_I4, i);
        il.Emit(OpCodes.Add);
        il.Emit(OpCodes.Ret);
        sum += ((Func<int, int>)method.CreateDelegate(typeof(Func<int, int>)))(round);
    }

    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    GC.WaitForPendingFinalizers();
}

Console.WriteLine($"done: {rounds} rounds, sum {sum}");
if (window)
{
    Raylib.CloseWindow();
}

[AttributeUsage(AttributeTargets.Class)]
internal sealed class NamedAttribute : Attribute
{
    public string Name { get; set; } = "";

    public string Code { get; set; } = "";
}

[Named(Name = "marked", Code = "1234")]
internal sealed class Marked;
