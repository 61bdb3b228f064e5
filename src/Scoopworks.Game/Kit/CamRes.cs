/*
 * Takes the camera's framing once in Start, then works out size and position from those stored
 * values every frame in Update, so shifts never add up.
 */
namespace Scoopworks.Game.Kit;

/// <summary>Keeps the design's width (or height) visible on any screen shape, holding one edge in place.</summary>
public sealed class CamRes : Script
{
    public bool maintainWidth = true;
    /// <summary>
    /// 1 holds the top (or right) edge, -1 the bottom (or left), 0 the centre.
    /// </summary>
    public int adaptPosition;
    public float defaultWidth;
    public float defaultHeight;
    public Vector3 CameraPos;

    protected override void Start()
    {
        var cam = Engine.MainCamera;
        CameraPos = cam.Transform.Position;
        defaultHeight = cam.OrthographicSize;
        defaultWidth = cam.OrthographicSize * cam.Aspect;
    }

    protected override void Update()
    {
        var cam = Engine.MainCamera;
        if (maintainWidth)
        {
            // Size 5 at aspect 1.6 stores width 8; at aspect 1.25 the size becomes 6.4, and
            // adaptPosition 1 lowers the camera by 1.4.
            cam.OrthographicSize = defaultWidth / cam.Aspect;
            cam.Transform.Position = new Vector3(CameraPos.X, CameraPos.Y + (defaultHeight - cam.OrthographicSize) * adaptPosition, CameraPos.Z);
        }
        else
        {
            // The size stays untouched here, so only the sideways shift follows the aspect.
            cam.Transform.Position = new Vector3(CameraPos.X + (defaultWidth - cam.OrthographicSize * cam.Aspect) * adaptPosition, CameraPos.Y, CameraPos.Z);
        }
    }
}
