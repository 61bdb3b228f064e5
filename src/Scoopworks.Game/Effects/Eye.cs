namespace Scoopworks.Game.Effects;

/// <summary>An eye's lens that leans towards the pointer, never more than 0.1 units from its rest place.</summary>
public sealed class Eye : Script
{
    public Vector3 lensOriginalPlace;

    protected override void Start() => lensOriginalPlace = Transform.LocalPosition;

    protected override void Update()
    {
        var w = Engine.MainCamera.ScreenToWorld(new Vector3(Input.PointerPosition, 0f));
        // World x and y against the local position as they stand: the lens is meant to lean, not to track exactly.
        var d = new Vector3(w.X, w.Y, 0f) - Transform.LocalPosition;
        if (d.Length() > 0.1f)
        {
            d = Vector3.Normalize(d) * 0.1f;
        }

        Transform.LocalPosition = lensOriginalPlace + d;
    }
}
