using System.Diagnostics.CodeAnalysis;

namespace Emberwatch.Engine;

/// <summary>The one check for addresses that leave the game: absolute http or https only.</summary>
public static class WebAddress
{
    public static bool TryParse(string? url, [NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        address = parsed;
        return true;
    }
}
