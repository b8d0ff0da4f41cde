using System.Text;

namespace FlickCup;

/// <summary>
/// An Android package name: two or more dot-separated parts, each a letter followed by letters, digits or
/// underscores. Anything from outside must pass this before it reaches a store link, a file name or a command.
/// </summary>
public static class PackageName
{
    public const int MaxLength = 255;

    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength) return false;
        int parts = 0;
        bool atStart = true;
        foreach (char ch in name)
        {
            if (ch == '.')
            {
                if (atStart) return false;
                atStart = true;
                continue;
            }
            if (atStart)
            {
                if (!IsAsciiLetter(ch)) return false;
                atStart = false;
                parts++;
            }
            else if (!IsAsciiLetter(ch) && !char.IsAsciiDigit(ch) && ch != '_') return false;
        }
        return !atStart && parts >= 2;
    }

    private static bool IsAsciiLetter(char ch) => ch is >= 'a' and <= 'z' or >= 'A' and <= 'Z';
}

/// <summary>Checks and clean-ups for text that comes from the network or from the configuration.</summary>
public static class SafeText
{
    public const int MaxAddressLength = 2048;
    public const int MaxLabelLength = 40;
    public const int MaxFileNameLength = 128;

    /// <summary>An absolute http or https address with a host, no spaces or control characters.</summary>
    public static bool IsWebAddress(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > MaxAddressLength) return false;
        foreach (char ch in s) if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        return Uri.TryCreate(s, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0;
    }

    /// <summary>An identifier (ad unit, social page or account): letters, digits and . _ ~ : / - only.</summary>
    public static bool IsIdentifier(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > 128) return false;
        foreach (char ch in s)
            if (!char.IsAsciiLetterOrDigit(ch) && ch is not ('.' or '_' or '~' or ':' or '/' or '-')) return false;
        return true;
    }

    /// <summary>
    /// A file name that is one plain path segment: letters, digits and . _ - only, not "." or "..", no
    /// separators, no escapes. It is still escaped when it is put into an address.
    /// </summary>
    public static bool IsPlainFileName(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > MaxFileNameLength || s == "." || s == "..") return false;
        foreach (char ch in s)
            if (!char.IsAsciiLetterOrDigit(ch) && ch is not ('.' or '_' or '-')) return false;
        return true;
    }

    /// <summary>Text fit for a label: control characters removed, trimmed, at most <see cref="MaxLabelLength"/> characters.</summary>
    public static string Label(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var sb = new StringBuilder(Math.Min(s.Length, MaxLabelLength));
        foreach (char ch in s)
        {
            if (char.IsControl(ch) || char.IsSurrogate(ch)) continue;
            sb.Append(ch);
            if (sb.Length >= MaxLabelLength) break;
        }
        return sb.ToString().Trim();
    }
}
