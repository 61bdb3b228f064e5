namespace Scoopworks.Game.Kit;

/// <summary>
/// The loading overlay's bar: while <see cref="check"/> is set, the bar's width grows by 2 × frame time every frame
/// until it reaches <see cref="StageKit.LoadingBarFull"/>; on that frame the full-screen ad is shown, the bar stops
/// and <see cref="Filled"/> runs once (the menu loads the selection, a stage hides the overlay and goes on).
/// </summary>
public sealed class LoadingBar : Script
{
    /// <summary>The growing bar (a sliced sprite).</summary>
    public GameObject? FillingBar;

    /// <summary>True while the bar fills.</summary>
    public bool check;

    /// <summary>What happens once the bar is full.</summary>
    public Action? Filled;

    protected override void Update()
    {
        if (!check)
        {
            return;
        }

        var bar = FillingBar!.GetComponent<SpriteRenderer>();
        if (bar.Size.X < StageKit.LoadingBarFull)
        {
            bar.Size = new Vector2(bar.Size.X + 2f * Time.DeltaTime, bar.Size.Y);
            return;
        }

        check = false;
        Services.Ads?.ShowInterstitial();
        Filled?.Invoke();
    }
}
