namespace Scoopworks.Game.Stages.Washing;

/// <summary>A chain hanging from a fixed point down to a moving object; it shortens as the object is hoisted.</summary>
public sealed class FruitsChain : Script
{
    public float top;
    public Transform? load;
    public float hook;

    protected override void LateUpdate()
    {
        if (load is null)
        {
            return;
        }

        var bottom = load.Position.Y + hook;
        var length = MathF.Max(0.05f, top - bottom);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, bottom + length / 2f, p.Z);
        GameObject.GetComponent<SpriteRenderer>().Size = new Vector2(0.16f, length);
    }
}
