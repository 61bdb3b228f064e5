namespace Scoopworks.Engine.Host;

/// <summary>Decides which links may be opened and how a store link maps to its web page; every host applies it.</summary>
public static class LinkPolicy
{
    /// <summary>Accepts an absolute URL whose scheme is allowed; otherwise says why not.</summary>
    public static bool TryAccept(string? url, IReadOnlyList<string> allowedSchemes, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the link is empty";
            return false;
        }

        // On Unix a bare "/path" parses as an absolute file: URI; the scheme check below refuses it.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            reason = "it is not an absolute URL";
            return false;
        }

        if (!allowedSchemes.Any(s => string.Equals(s, parsed.Scheme, StringComparison.OrdinalIgnoreCase)))
        {
            reason = $"the scheme '{parsed.Scheme}' is not allowed";
            return false;
        }

        uri = parsed;
        reason = "";
        return true;
    }

    /// <summary>The web page of a "market://details?id=X" link, or null when the link is not of that form.</summary>
    public static string? StoreWebPage(Uri uri, string storeWebUrl)
    {
        if (!string.Equals(uri.Scheme, "market", StringComparison.OrdinalIgnoreCase)
            || !string.Equals(uri.Host, "details", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0 && pair[..eq] == "id")
            {
                var id = Uri.UnescapeDataString(pair[(eq + 1)..]);
                return id.Length == 0 ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, storeWebUrl, Uri.EscapeDataString(id));
            }
        }

        return null;
    }
}
