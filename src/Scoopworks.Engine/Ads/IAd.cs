namespace Scoopworks.Engine.Ads;

/// <summary>
/// What every advertisement has: a unit identifier, loading and its events. Events are raised only from
/// <see cref="IAdService.Tick"/>, never from inside the call that caused them, and never after <see cref="Destroy"/>.
/// </summary>
public interface IAd
{
    /// <summary>The ad unit identifier it was created for.</summary>
    string UnitId { get; }

    /// <summary>The kind of advertisement.</summary>
    AdFormat Format { get; }

    /// <summary>True from a successful load until it is shown (full-screen) or loaded again.</summary>
    bool IsLoaded { get; }

    /// <summary>True once <see cref="Destroy"/> has been called; every call is then ignored.</summary>
    bool IsDestroyed { get; }

    /// <summary>Starts a load; a load still under way is dropped in favour of this one.</summary>
    void Load(AdRequest request);

    /// <summary>Removes the advertisement (from the screen too); pending events are dropped.</summary>
    void Destroy();

    /// <summary>A load succeeded.</summary>
    event Action? Loaded;

    /// <summary>A load failed; the argument says why.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The advertisement took over the screen (a full-screen card appeared, or a banner was opened).</summary>
    event Action? Opening;

    /// <summary>The advertisement gave the screen back.</summary>
    event Action? Closed;
}
