namespace Scoopworks.Game.Shell;

/// <summary>The splash image: fades out over two seconds, then goes.</summary>
public sealed class splash : Script
{
    protected override void Start()
    {
        // Drawn as a UI image so it covers the menu's buttons too while it fades.
        var clear = new Color(1f, 1f, 1f, 0f);
        var tween = GameObject.GetComponentOrNull<UiImage>() is { } image
            ? image.ColorTo(clear, 2f)
            : GetComponent<SpriteRenderer>().ColorTo(clear, 2f);
        tween.Then(() => Destroy(GameObject));
    }
}
