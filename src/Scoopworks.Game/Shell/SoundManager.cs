namespace Scoopworks.Game.Shell;

/// <summary>The scene's sound player: one-shot effects that overlap and one loop at a time.</summary>
public sealed class SoundManager : Script, ISoundPlayer
{
    /// <summary>The sound player of the current scene (the newest one wins).</summary>
    public static SoundManager? instance;

    /// <summary>A new run has no sound player until its first scene makes one.</summary>
    public static void ResetStatics() => instance = null;

    public AudioSource? effectSource;
    public AudioSource? loopSource;
    public AudioClip? pick;
    public AudioClip? watersp;
    public AudioClip? brush;
    public AudioClip? grinder;
    public AudioClip? knife;
    public AudioClip? water;
    public AudioClip? generator;
    public AudioClip? scoop;
    public AudioClip? sprayS;
    public AudioClip? iceS;
    public AudioClip? van;
    public AudioClip[] arrayOfCheerUps = [];
    public AudioClip[] arrayRandomSounds = [];
    public AudioClip[] btns = [];

    protected override void Awake() => instance = this;

    /// <summary>Adds a scene's sound player, with an effect source, a loop source and every clip of the bank.</summary>
    public static SoundManager AddTo(Scene scene)
    {
        var o = scene.Create("SoundManager");
        var effects = o.AddComponent(new AudioSource());
        var loop = o.AddComponent(new AudioSource { Loop = true });
        return o.AddComponent(new SoundManager
        {
            effectSource = effects,
            loopSource = loop,
            pick = Sounds.Pick,
            watersp = Sounds.WaterSplash,
            brush = Sounds.Brush,
            grinder = Sounds.Grinder,
            knife = Sounds.Knife,
            water = Sounds.Water,
            generator = Sounds.Generator,
            scoop = Sounds.Scoop,
            sprayS = Sounds.Spray,
            iceS = Sounds.Ice,
            van = Sounds.Van,
            arrayOfCheerUps = Sounds.Cheers,
            arrayRandomSounds = Sounds.PickUps,
            btns = Sounds.Buttons,
        });
    }

    /// <summary>Plays a clip once on the effect source, over whatever it plays.</summary>
    public void PlayEffect(AudioClip? x) => effectSource?.PlayOneShot(x);

    /// <summary>Starts a clip on the loop source from its beginning, replacing any loop.</summary>
    public void PlayLoop(AudioClip? x)
    {
        if (loopSource is null)
        {
            return;
        }

        loopSource.Clip = x;
        loopSource.Play();
    }

    /// <summary>Stops the loop and clears its clip.</summary>
    public void StopLoop()
    {
        if (loopSource is null)
        {
            return;
        }

        loopSource.Stop();
        loopSource.Clip = null;
    }

    /// <summary>A random cheer.</summary>
    public void Cheer() => PlayEffect(PickFrom(arrayOfCheerUps));

    /// <summary>A random short pick-up or drop sound.</summary>
    public void PickSound() => PlayEffect(PickFrom(arrayRandomSounds));

    /// <summary>A random button tap.</summary>
    public void ClickSound() => PlayEffect(PickFrom(btns));

    private AudioClip? PickFrom(AudioClip[] clips) => clips.Length == 0 ? null : clips[Random.Range(0, clips.Length)];

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
