/*
 * Holds the identity, load state and events that the banner, interstitial and rewarded
 * advertisements share, and leaves loading to the core. Load and Destroy record the call first,
 * then act only while the advertisement is not destroyed. The Raise methods exist because C# lets
 * only the declaring class invoke an event, so the core and the test service go through them.
 */
namespace Scoopworks.Engine.Ads;

/// <summary>The shared body of the advertisements that <see cref="AdServiceCore"/> serves.</summary>
internal abstract class ServiceAd : IAd
{
    protected ServiceAd(AdServiceCore core, AdFormat format, string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        Core = core;
        Format = format;
        UnitId = unitId;
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    public string UnitId { get; }

    public AdFormat Format { get; }

    public bool IsLoaded { get; internal set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Bumped by each load, so the end of a superseded load is dropped.</summary>
    internal int LoadGeneration { get; set; }

    /// <summary>The creative the last successful load served.</summary>
    internal int Creative { get; set; }

    protected AdServiceCore Core { get; }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Core.Record(new AdCall(AdCallKind.Load, Format, UnitId, request));
        // A load on a destroyed advertisement is still recorded but starts nothing and raises no
        // event from here.
        if (!IsDestroyed)
        {
            Core.BeginLoad(this, request);
        }
    }

    public void Destroy()
    {
        Core.Record(new AdCall(AdCallKind.Destroy, Format, UnitId));
        if (!IsDestroyed)
        {
            // Both flags change before Forget, so the core meets an advertisement already
            // destroyed; a second Destroy is recorded but skips this block.
            IsDestroyed = true;
            IsLoaded = false;
            Core.Forget(this);
        }
    }

    internal void RaiseLoaded() => Loaded?.Invoke();

    internal void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(message);

    internal void RaiseOpening() => Opening?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();

    /// <summary>
    /// Does nothing unless a format that has the event overrides it, so callers need not check the
    /// format.
    /// </summary>
    internal virtual void RaiseLeavingApplication()
    {
    }

    internal virtual void RaiseFailedToShow(string message)
    {
    }

    internal virtual void RaiseUserEarnedReward(AdReward reward)
    {
    }
}
