namespace Scoopworks.Game.Stages.Drive;

/// <summary>
/// A far-off layer of the drive: it follows the camera part of the way, so it slides past slower than the road
/// (hills, clouds). A drifting layer also creeps along by itself and wraps round once it has left the view.
/// </summary>
public sealed class ToWarehouseParallax : Script
{
    public Transform? cam;
    public float follow;
    public float drift;
    public float wrapWidth;
    private float baseX;

    protected override void Awake() => baseX = Transform.Position.X;

    // Added after the camera's follow script, so this runs once the camera has moved for the frame.
    protected override void LateUpdate()
    {
        if (cam is null)
        {
            return;
        }

        baseX += drift * Time.DeltaTime;
        var camX = cam.Position.X;
        var x = baseX + camX * follow;
        if (wrapWidth > 0f && x < camX - wrapWidth / 2f)
        {
            baseX += wrapWidth;
            x += wrapWidth;
        }

        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
