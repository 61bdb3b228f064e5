namespace Scoopworks.Game.Stages.Washing;

/// <summary>Keeps the washing corner's extras in step with the machine: foam while the brush scrubs, the hiss of water while the spray runs.</summary>
public sealed class FruitsMachine : Script
{
    public ProceduralAnimation? scrub;
    public ParticleEmitter? foam;
    public ParticleEmitter? spray;
    public AudioSource? sprayAudio;

    protected override void Update()
    {
        if (scrub is not null && foam is not null && scrub.Enabled != foam.IsEmitting)
        {
            if (scrub.Enabled)
            {
                foam.Play();
            }
            else
            {
                foam.Stop();
            }
        }

        if (spray is not null && sprayAudio is not null && spray.IsEmitting != sprayAudio.IsPlaying)
        {
            if (spray.IsEmitting)
            {
                sprayAudio.Play();
            }
            else
            {
                sprayAudio.Stop();
            }
        }
    }
}
