namespace Scoopworks.Engine;

/// <summary>Which value of its target a tween drives.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    SpriteColor,
    UiColor,
}
