using Scoopworks.Engine;
using Scoopworks.Engine.Ads;

namespace Scoopworks.Desktop.Gallery;

/// <summary>
/// Turns the gallery's pages: by itself every few seconds, with the arrow keys, with a swipe, or with a tap near
/// the left or right edge. After the viewer has turned a page, it stops turning by itself for a while.
/// </summary>
internal sealed class GalleryPager : Script
{
    /// <summary>Seconds a page stays before the next comes by itself.</summary>
    public const float AutoTurnSeconds = 6f;

    private const float ManualHoldSeconds = 20f;
    private const float SwipeUnits = 1.2f;
    private const float EdgeUnits = 1.6f;
    private List<GameObject> pages = new();
    private Action<int> fill = _ => { };
    private TextLabel? footer;
    private GalleryInput? input;
    private float sincePageTurn;
    private float sinceManual = ManualHoldSeconds;
    private float pressX;
    private bool pressing;
    private IBannerAd? banner;

    /// <summary>The page on show, from 0.</summary>
    public int Page { get; private set; }

    internal void Setup(List<GameObject> pageObjects, Action<int> fillPage, TextLabel footerLabel, GalleryInput keys)
    {
        pages = pageObjects;
        fill = fillPage;
        footer = footerLabel;
        input = keys;
        ShowPage(0);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        sincePageTurn += dt;
        sinceManual += dt;
        PreviewAds();
        var step = input?.PageStep?.Invoke() ?? 0;
        step += Swipe();
        if (step != 0)
        {
            sinceManual = 0f;
            Turn(step);
            return;
        }

        if (pages.Count > 1 && sinceManual >= ManualHoldSeconds && sincePageTurn >= AutoTurnSeconds)
        {
            Turn(1);
        }
    }

    /// <summary>The house advertisements drawn as the game would show them, for checking how they look.</summary>
    private void PreviewAds()
    {
        if (input?.PreviewCard?.Invoke() == true)
        {
            var card = Engine.Ads.CreateInterstitial("gallery-preview");
            card.Loaded += card.Show;
            card.Load(AdRequest.Empty);
        }

        if (input?.ToggleBanner?.Invoke() == true)
        {
            if (banner is null)
            {
                banner = Engine.Ads.CreateBanner("gallery-preview", BannerPosition.Top);
                banner.Load(AdRequest.Empty);
            }
            else
            {
                banner.Destroy();
                banner = null;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy() => banner?.Destroy();

    private int Swipe()
    {
        if (Engine.Ads is IPointerOverlay { IsBlocking: true })
        {
            // The house card takes every tap while it shows.
            pressing = false;
            return 0;
        }

        var x = Input.PointerWorld.X;
        if (Input.PrimaryDown)
        {
            // A press on something the page lets the viewer move (the effects' toys) is not a swipe.
            pressing = Input.PressedObject is null;
            pressX = x;
        }

        if (!Input.PrimaryUp || !pressing)
        {
            return 0;
        }

        pressing = false;
        var moved = x - pressX;
        if (MathF.Abs(moved) >= SwipeUnits)
        {
            return moved < 0f ? 1 : -1;
        }

        // A tap near an edge turns that way.
        var half = Engine.MainCamera.HalfWidth;
        var fromCentre = x - Engine.MainCamera.Transform.Position.X;
        return fromCentre > half - EdgeUnits ? 1 : fromCentre < -half + EdgeUnits ? -1 : 0;
    }

    private void Turn(int step)
    {
        if (pages.Count == 0)
        {
            return;
        }

        ShowPage(((Page + step) % pages.Count + pages.Count) % pages.Count);
    }

    private void ShowPage(int page)
    {
        Page = page;
        sincePageTurn = 0f;
        if (pages.Count > 0)
        {
            fill(page);
        }

        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == page);
        }

        if (footer is not null)
        {
            footer.Text = pages.Count > 1
                ? $"page {page + 1} of {pages.Count}   ·   arrow keys, swipe or tap an edge to turn   ·   A: house card, B: banner"
                : "all sprites on one page   ·   A: house card, B: banner";
        }
    }
}
