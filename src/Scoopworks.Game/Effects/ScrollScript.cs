namespace Scoopworks.Game.Effects;

/// <summary>Slides its object along its own axes every frame: by default left at 3 units a second (drifting clouds).</summary>
public sealed class ScrollScript : Script
{
    /// <summary>Units a second along each axis.</summary>
    public Vector2 speed = new(3f, 0f);

    /// <summary>Which way along each axis.</summary>
    public Vector2 direction = new(-1f, 0f);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        Transform.Position += (Transform.Right * (speed.X * direction.X) + Transform.Up * (speed.Y * direction.Y)) * dt;
    }
}
