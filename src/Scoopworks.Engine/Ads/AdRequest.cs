namespace Scoopworks.Engine.Ads;

/// <summary>What a load asks of the service: targeting keywords and named extras ("npa" = "1" and the like). Immutable.</summary>
public sealed class AdRequest
{
    private static readonly IReadOnlyDictionary<string, string> NoExtras = new Dictionary<string, string>(StringComparer.Ordinal);

    private AdRequest(IReadOnlyList<string> keywords, IReadOnlyDictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    /// <summary>A request with no keywords and no extras.</summary>
    public static AdRequest Empty { get; } = new([], NoExtras);

    /// <summary>The keywords, in the order they were added.</summary>
    public IReadOnlyList<string> Keywords { get; }

    /// <summary>The extras by name.</summary>
    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>This request with one more keyword.</summary>
    public AdRequest WithKeyword(string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        return new AdRequest([.. Keywords, keyword], Extras);
    }

    /// <summary>This request with an extra set (replacing one of the same name).</summary>
    public AdRequest WithExtra(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        var extras = new Dictionary<string, string>(Extras, StringComparer.Ordinal) { [name] = value };
        return new AdRequest(Keywords, extras);
    }

    /// <summary>"[game] {npa=1}": keywords, then extras sorted by name.</summary>
    public override string ToString() =>
        $"[{string.Join(", ", Keywords)}] {{{string.Join(", ", Extras.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => e.Key + "=" + e.Value))}}}";
}
