using Scoopworks.Game.Effects;
using static Scoopworks.Game.Stages.Delivery.DeliveryCatalog;

namespace Scoopworks.Game.Stages.Delivery;

/// <summary>
/// Sits on a hurdle before its contact script and decides whether this contact counts: only while the drive runs,
/// only once in each pass of the road (a truck that slips out of a hurdle's lane and back in is not hit twice), and
/// only while the pass has setbacks to spare. A contact that counts also makes the hurdle wobble, puffs dust and
/// bumps the truck.
/// </summary>
public sealed class DeliveryHurdle : Script
{
    public testDrive_col? contact;
    private int hitInPass;

    /// <summary>Contacts that counted.</summary>
    public int Hits { get; private set; }

    /// <summary>Every time the truck began to touch this hurdle, counted or not.</summary>
    public int Contacts { get; private set; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (contact is null || other.GameObject.Name != Truck)
        {
            return;
        }

        Contacts++;
        var stage = Find(Controller).GetComponent<s9_Delivery>();
        var counts = hitInPass != stage.Pass && stage.TakeSetback();
        contact.Enabled = counts;
        if (!counts)
        {
            return;
        }

        hitInPass = stage.Pass;
        Hits++;
        GameObject.KillTweens();
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        GameObject.LocalRotateTo(new Vector3(0f, 0f, -14f), 0.09f, RotateMode.LocalAxisAdd).Ease(Ease.OutSine).Loops(4, LoopMode.Yoyo);
        GameObject.ScaleTo(new Vector3(1.12f, 0.82f, 1f), 0.09f).Ease(Ease.OutSine).Loops(2, LoopMode.Yoyo);
        var bump = Find(Bump);
        bump.Transform.Position = Transform.Position + new Vector3(0f, 0.2f, 0f);
        bump.GetComponent<ParticleEmitter>().Play();
        Find(Van).GetComponent<DeliveryRide>().Bump();
    }
}
