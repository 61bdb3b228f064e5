namespace Scoopworks.Game.Kit;

/// <summary>The scene's sound player as the kit, the drag handles and the stages see it (the shell's is one).</summary>
public interface ISoundPlayer
{
    /// <summary>Plays a clip once, over whatever plays.</summary>
    void PlayEffect(AudioClip? clip);

    /// <summary>Starts a clip as the one loop, from its beginning.</summary>
    void PlayLoop(AudioClip? clip);

    /// <summary>Stops the loop.</summary>
    void StopLoop();

    /// <summary>A random cheer.</summary>
    void Cheer();

    /// <summary>A random short pick-up or drop sound.</summary>
    void PickSound();

    /// <summary>A random button tap.</summary>
    void ClickSound();
}
