using static Scoopworks.Game.Stages.Washing.WashingCatalog;

namespace Scoopworks.Game.Stages.Washing;

/// <summary>
/// Draws a washing-stage fruit from its children: the clean fruit, always opaque, with the mud over it as
/// see-through as the fruit's own colour, both at the fruit's draw order. The fruit's own sprite is its shadow on
/// the belt and becomes its ripple once it floats in the pool, where the fruit bobs gently.
/// </summary>
public sealed class FruitsLook : Script
{
    public SpriteRenderer? look;
    public SpriteRenderer? mud;
    public Sprite? ripple;
    public float phase;

    private bool floating;

    protected override void LateUpdate()
    {
        var body = GameObject.GetComponent<SpriteRenderer>();
        if (look is null || mud is null)
        {
            return;
        }

        look.SortingOrder = body.SortingOrder;
        mud.SortingOrder = body.SortingOrder;
        mud.Color = new Color(1f, 1f, 1f, Math.Clamp(body.Color.A, 0f, 1f));
        if (!floating && Transform.Parent?.GameObject.Name == Pool)
        {
            floating = true;
            body.Sprite = ripple ?? body.Sprite;
        }

        if (floating)
        {
            var t = Time.TimeSinceStart + phase;
            look.Transform.LocalPosition = new Vector3(0f, 0.035f * MathF.Sin(t * 2.3f), 0f);
            look.Transform.LocalEulerAngles = new Vector3(0f, 0f, 4f * MathF.Sin(t * 1.7f));
        }
    }
}
