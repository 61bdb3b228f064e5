namespace Scoopworks.Game.Stages.Drive;

/// <summary>Keeps the bump meter's bar standing on the bottom of its tube whatever height the rocks leave it.</summary>
public sealed class ToWarehouseMeter : Script
{
    public SpriteRenderer? bar;
    public float bottom;

    protected override void LateUpdate()
    {
        if (bar is null)
        {
            return;
        }

        var h = MathF.Max(0f, bar.Size.Y);
        var p = bar.Transform.LocalPosition;
        bar.Transform.LocalPosition = new Vector3(p.X, bottom + h / 2f, p.Z);
    }
}
