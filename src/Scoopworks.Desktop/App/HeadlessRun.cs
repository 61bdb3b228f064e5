using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Player;

namespace Scoopworks.Desktop.App;

/// <summary>The engine with no window and no sound device: frames at a fixed 60 Hz, as fast as the machine runs.</summary>
internal static class HeadlessRun
{
    /// <summary>
    /// Runs until a limit, a quit, the player's end or Ctrl+C; the player's failure is returned, if any.
    /// <paramref name="afterFrame"/> is told the time of each frame once it is done (the recording of --audio-out).
    /// </summary>
    public static string? Run(GameEngine engine, HeadlessHost host, string firstScene, RunLimits limits, AutoPlayer? player, CancellationToken cancel, MonkeyPlayer? monkey = null, Action<float>? afterFrame = null)
    {
        engine.LoadScene(firstScene);
        while (!limits.Done && !engine.Host.QuitRequested && !cancel.IsCancellationRequested)
        {
            if (monkey is not null)
            {
                // The monkey steps the engine itself, so an exception in a frame is caught with its last input.
                var goesOn = monkey.Step(host.FrameTime);
                afterFrame?.Invoke(host.FrameTime);
                limits.FrameDone();
                if (!goesOn)
                {
                    return null;
                }

                continue;
            }

            if (player is null)
            {
                host.Step();
            }
            else
            {
                // The player gives the input a person would; the host's own pointer stays unused.
                engine.Step(host.FrameTime, player.NextInput());
            }

            afterFrame?.Invoke(host.FrameTime);
            limits.FrameDone();
            if (player?.Failure is { } failure)
            {
                return failure;
            }

            if (player is { Done: true })
            {
                return null;
            }
        }

        return null;
    }
}
