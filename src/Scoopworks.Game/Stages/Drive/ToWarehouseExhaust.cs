namespace Scoopworks.Game.Stages.Drive;

/// <summary>Puffs from the truck's exhaust pipe for as long as the engine can be heard.</summary>
public sealed class ToWarehouseExhaust : Script
{
    public AudioSource? engineSound;
    public ParticleEmitter? puffs;

    protected override void Update()
    {
        if (engineSound is null || puffs is null)
        {
            return;
        }

        if (engineSound.IsPlaying && !puffs.IsEmitting)
        {
            puffs.Play();
        }
        else if (!engineSound.IsPlaying && puffs.IsEmitting)
        {
            puffs.Stop();
        }
    }
}
