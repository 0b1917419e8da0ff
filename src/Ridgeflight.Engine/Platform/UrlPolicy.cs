namespace Ridgeflight.Engine;

/// <summary>
/// Which addresses the game may hand to the system: absolute addresses with one of the schemes the game
/// uses (https, http, mailto, market), no whitespace or control characters, at most 2,048 characters.
/// What passes on to the system is the address as checked, normalised (<see cref="Uri.AbsoluteUri"/>):
/// anything outside plain ASCII is percent-encoded there, and so are the characters a shell would act on
/// (<c>$ ( ) ' ` "</c> and backslash), so no program down the line can read more into it.
/// </summary>
public static class UrlPolicy
{
    public const int MaxLength = 2048;

    private static readonly string[] Schemes = { "https", "http", "mailto", "market" };

    public static IReadOnlyList<string> AllowedSchemes => Schemes;

    /// <summary>True when <paramref name="url"/> may be opened; otherwise false with the reason for the log.</summary>
    public static bool IsAllowed(string? url, out string reason) => TryNormalize(url, out _, out reason);

    /// <summary>
    /// True when <paramref name="url"/> may be opened, with <paramref name="address"/> the normalised form
    /// to hand on; otherwise false with the reason for the log.
    /// </summary>
    public static bool TryNormalize(string? url, out string address, out string reason)
    {
        address = "";
        if (string.IsNullOrEmpty(url))
        {
            reason = "the address is empty";
            return false;
        }
        if (url.Length > MaxLength)
        {
            reason = "the address is longer than " + MaxLength + " characters";
            return false;
        }
        foreach (char c in url)
        {
            if (c <= ' ' || c == '\u007f' || char.IsWhiteSpace(c) || char.IsControl(c))
            {
                reason = "the address contains whitespace or control characters";
                return false;
            }
        }
        int colon = url.IndexOf(':');
        string scheme = colon > 0 ? url[..colon].ToLowerInvariant() : "";
        if (Array.IndexOf(Schemes, scheme) < 0)
        {
            reason = colon > 0 ? "the scheme \"" + scheme + "\" is not allowed" : "the address has no scheme";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            reason = "the address is malformed";
            return false;
        }
        if (uri.Scheme is "http" or "https" && string.IsNullOrEmpty(uri.Host))
        {
            reason = "the address has no host";
            return false;
        }
        string absolute = uri.AbsoluteUri;
        if (uri.Host.Length > 0 && !string.Equals(uri.Host, uri.IdnHost, StringComparison.Ordinal))
        {
            // AbsoluteUri keeps a host in other scripts as it is; the checked form names it in ASCII.
            string user = uri.UserInfo.Length > 0 ? uri.GetComponents(UriComponents.UserInfo, UriFormat.UriEscaped) + "@" : "";
            string port = uri.IsDefaultPort ? "" : ":" + uri.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
            absolute = uri.Scheme + "://" + user + uri.IdnHost + port
                + uri.GetComponents(UriComponents.PathAndQuery | UriComponents.Fragment, UriFormat.UriEscaped);
        }
        address = EscapeShellCharacters(absolute);
        if (address.Length > MaxLength * 3)
        {
            reason = "the address is too long once encoded";
            address = "";
            return false;
        }
        reason = "";
        return true;
    }

    private static string EscapeShellCharacters(string absolute)
    {
        const string unsafeChars = "$()'`\"\\";
        if (absolute.AsSpan().IndexOfAny(unsafeChars) < 0)
        {
            return absolute;
        }
        var builder = new System.Text.StringBuilder(absolute.Length + 16);
        foreach (char c in absolute)
        {
            if (unsafeChars.Contains(c))
            {
                builder.Append('%').Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(c);
            }
        }
        return builder.ToString();
    }
}
