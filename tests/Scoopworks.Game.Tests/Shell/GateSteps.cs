using Scoopworks.Engine;
using Scoopworks.Game.Kit;

namespace Scoopworks.Game.Tests.Shell;

/// <summary>The parents' gate as a grown-up meets it: read the numbers off the open gate and tap them.</summary>
internal static class GateSteps
{
    public static ParentsGate Open(GameRun run) =>
        run.Engine.Find(ParentsGate.LayerName).Transform.Parent!.GameObject.GetComponent<ParentsGate>();

    public static void Pass(GameRun run)
    {
        var gate = Open(run);
        foreach (var digit in gate.Answer.ToArray())
        {
            run.Host.TapButton(ParentsGate.KeyPrefix + digit);
        }
    }

    /// <summary>A key that is not the next number asked for.</summary>
    public static int Wrong(ParentsGate gate, int entered) => Enumerable.Range(1, 9).First(d => d != gate.Answer[entered]);
}
