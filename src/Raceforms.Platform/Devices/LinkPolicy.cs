namespace Raceforms.Platform.Devices;

/// <summary>
/// Which links may be handed to the system's opener: absolute http or https URLs with a host,
/// no credentials, no whitespace or control characters, of sane length. Anything else (file:,
/// custom schemes, text that an opener could read as an option) is refused.
/// </summary>
public static class LinkPolicy
{
    public const int MaxLength = 2048;

    /// <summary>True when <paramref name="url"/> may be opened; <paramref name="normalised"/> is then the escaped form to pass on.</summary>
    public static bool TryNormalise(string? url, out string normalised, out string reason)
    {
        normalised = string.Empty;
        if (string.IsNullOrEmpty(url))
        {
            reason = "the link is empty";
            return false;
        }

        if (url.Length > MaxLength)
        {
            reason = $"the link is longer than {MaxLength} characters";
            return false;
        }

        if (HasWhitespaceOrControl(url))
        {
            reason = "the link contains whitespace or control characters";
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "the link is not an absolute URL";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https links are opened, not '{uri.Scheme}'";
            return false;
        }

        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "the link has no host";
            return false;
        }

        if (uri.UserInfo.Length > 0)
        {
            reason = "the link carries credentials";
            return false;
        }

        normalised = uri.AbsoluteUri;
        reason = string.Empty;
        return true;
    }

    private static bool HasWhitespaceOrControl(string url)
    {
        foreach (var c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return true;
            }
        }

        return false;
    }
}
