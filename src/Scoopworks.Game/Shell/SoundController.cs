namespace Scoopworks.Game.Shell;

/// <summary>Starts or stops the audio source of a named scene object (for scene bindings).</summary>
public sealed class SoundController
{
    private static SoundController? inst;

    /// <summary>The shared instance, made on first use.</summary>
    public static SoundController Inst => inst ??= new SoundController();

    /// <summary>Starts the source of the object named SName unless it plays.</summary>
    public void SoundPlaying(GameEngine engine, string SName)
    {
        var source = engine.Find(SName).GetComponent<AudioSource>();
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    /// <summary>Stops the source of the object named SName if it plays.</summary>
    public void SoundStop(GameEngine engine, string SName)
    {
        var source = engine.Find(SName).GetComponent<AudioSource>();
        if (source.IsPlaying)
        {
            source.Stop();
        }
    }
}
