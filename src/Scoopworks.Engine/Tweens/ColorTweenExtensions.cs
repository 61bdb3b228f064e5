using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>Colour and fade tweens of sprites and UI images; each belongs to the renderer's object.</summary>
public static class ColorTweenExtensions
{
    private const byte Alpha = 8;

    /// <summary>Tweens a sprite's colour (all four components).</summary>
    public static Tween ColorTo(this SpriteRenderer sprite, Color to, float duration) =>
        Start(new Tween(sprite.GameObject, TweenKind.SpriteColor, ToVector(to), duration) { Sprite = sprite });

    /// <summary>Tweens a sprite's alpha alone.</summary>
    public static Tween FadeTo(this SpriteRenderer sprite, float alpha, float duration) =>
        Start(new Tween(sprite.GameObject, TweenKind.SpriteColor, new Vector4(0f, 0f, 0f, alpha), duration, Alpha) { Sprite = sprite });

    /// <summary>Tweens a UI image's or button's colour.</summary>
    public static Tween ColorTo(this UiElement image, Color to, float duration) =>
        Start(new Tween(image.GameObject, TweenKind.UiColor, ToVector(to), duration) { Ui = image });

    /// <summary>Tweens a UI image's or button's alpha alone.</summary>
    public static Tween FadeTo(this UiElement image, float alpha, float duration) =>
        Start(new Tween(image.GameObject, TweenKind.UiColor, new Vector4(0f, 0f, 0f, alpha), duration, Alpha) { Ui = image });

    /// <summary>Tweens the colour of an object's sprite, or of its UI element when it has no sprite.</summary>
    public static Tween ColorTo(this GameObject target, Color to, float duration) =>
        target.GetComponentOrNull<SpriteRenderer>() is { } sprite ? sprite.ColorTo(to, duration) : target.GetComponent<UiElement>().ColorTo(to, duration);

    /// <summary>Tweens the alpha of an object's sprite, or of its UI element when it has no sprite.</summary>
    public static Tween FadeTo(this GameObject target, float alpha, float duration) =>
        target.GetComponentOrNull<SpriteRenderer>() is { } sprite ? sprite.FadeTo(alpha, duration) : target.GetComponent<UiElement>().FadeTo(alpha, duration);

    private static Tween Start(Tween tween) => TweenExtensions.Start(tween);

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
