using System.Globalization;
using System.Numerics;
using System.Text;
using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>Small shared helpers: colour strings, 2D angles and segment intersection, number lists, text.</summary>
public static class Tools
{
    /// <summary>
    /// Which installed apps the platform can report. The desktop has no package manager, so the default
    /// answers false for everything; a platform layer may replace it.
    /// </summary>
    public static Func<string, bool> PackageQuery { get; set; } = _ => false;

    /// <summary>The page the connectivity check asks for (a setting; empty means "do not check").</summary>
    public static string ConnectivityCheckUrl { get; set; } = Environment.GetEnvironmentVariable("WOBBLETON_CONNECTIVITY_URL") ?? "";

    /// <summary>Text the first 80 characters of that page must contain.</summary>
    public static string ConnectivityMarker { get; set; } = Environment.GetEnvironmentVariable("WOBBLETON_CONNECTIVITY_MARKER") ?? "";

    public static TimeSpan ConnectivityTimeout { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>
    /// "#RRGGBB", "0xRRGGBB", "RRGGBB" or with two more digits of alpha. Text with fewer than six hexadecimal
    /// digits is logged and gives opaque white rather than failing.
    /// </summary>
    public static Color hexToColor(string hex)
    {
        // "0x" and "#" are dropped wherever they stand, into a buffer on the stack: colours are parsed while playing.
        var text = (hex ?? "").AsSpan();
        Span<char> buffer = stackalloc char[Math.Min(text.Length, 64)];
        var n = 0;
        for (var i = 0; i < text.Length && n < buffer.Length; i++)
        {
            if (text[i] == '#') continue;
            if (text[i] == '0' && i + 1 < text.Length && text[i + 1] == 'x') { i++; continue; }
            buffer[n++] = text[i];
        }
        ReadOnlySpan<char> s = buffer[..n];
        if (s.Length < 6 || !TryByte(s, 0, out var r) || !TryByte(s, 2, out var g) || !TryByte(s, 4, out var b))
        {
            Log.Warning($"hexToColor: '{hex}' is not a colour");
            return Color.White;
        }
        byte a = 255;
        if (s.Length == 8 && !TryByte(s, 6, out a))
        {
            Log.Warning($"hexToColor: '{hex}' has a bad alpha");
            a = 255;
        }
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    private static bool TryByte(ReadOnlySpan<char> s, int at, out byte value) =>
        byte.TryParse(s.Slice(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value);

    /// <summary>Degrees between the x axis and vec2 − vec1 (0..180), negative when vec2 lies below vec1.</summary>
    public static float AngleBetweenVector2(Vector2 vec1, Vector2 vec2)
    {
        var diff = vec2 - vec1;
        var len = diff.Length();
        if (len == 0f) return 0f;
        var angle = MathF.Acos(Math.Clamp(diff.X / len, -1f, 1f)) * Mathf.Rad2Deg;
        return vec2.Y < vec1.Y ? -angle : angle;
    }

    public static string? FirstLetterToUpper(string? str)
    {
        if (str == null) return null;
        if (str.Length < 2) return str.ToUpperInvariant();
        return char.ToUpperInvariant(str[0]) + str[1..];
    }

    /// <summary>|end − init| numbers from init towards end, end itself excluded: (0, 9) gives 0..8, (5, 2) gives 5, 4, 3.</summary>
    public static int[] GenerateConsecutiveNumbers(int init, int end)
    {
        var n = Math.Abs(end - init);
        var step = end < init ? -1 : 1;
        var result = new int[n];
        for (var i = 0; i < n; i++) result[i] = init + i * step;
        return result;
    }

    /// <summary>Shuffles in place: entry i swaps with an entry drawn uniformly from i to the end.</summary>
    public static void ShuffleNumbers(int[] numbers)
    {
        var n = numbers.Length;
        for (var i = 0; i < n; i++)
        {
            var j = Rng.Range(i, n);
            (numbers[i], numbers[j]) = (numbers[j], numbers[i]);
        }
    }

    /// <summary>"niño único" → "nino unico".</summary>
    public static string RemoveDiacritics(string text)
    {
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var sb = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) sb.Append(c);
        return sb.ToString().Normalize(NormalizationForm.FormC);
    }

    public static void PrintIntArray(int[] n)
    {
        foreach (var v in n) Log.Debug(v.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Logs the text as an error and quits the app.</summary>
    public static void PrintException(string error)
    {
        Log.Error(error);
        Application.Quit();
    }

    public static bool checkPackageAppIsPresent(string package)
    {
        try { return PackageQuery(package); }
        catch (Exception e)
        {
            Log.Warning($"checkPackageAppIsPresent: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Asks the configured page and looks for its marker in the first 80 characters. With no page or marker
    /// configured it answers false without any request. Blocks the caller up to the time-out.
    /// </summary>
    public static bool internetNetworkAvailable()
    {
        if (string.IsNullOrWhiteSpace(ConnectivityCheckUrl) || string.IsNullOrEmpty(ConnectivityMarker)) return false;
        if (!Uri.TryCreate(ConnectivityCheckUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return false;
        try
        {
            using var client = new HttpClient { Timeout = ConnectivityTimeout };
            using var response = client.Send(new HttpRequestMessage(HttpMethod.Get, uri), HttpCompletionOption.ResponseHeadersRead);
            var status = (int)response.StatusCode;
            if (status < 200 || status > 298) return false;
            using var stream = response.Content.ReadAsStream();
            using var reader = new StreamReader(stream, Encoding.UTF8);
            var buffer = new char[80];
            var read = 0;
            while (read < buffer.Length)
            {
                var n = reader.Read(buffer, read, buffer.Length - read);
                if (n <= 0) break;
                read += n;
            }
            return new string(buffer, 0, read).Contains(ConnectivityMarker, StringComparison.Ordinal);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Whether segment p1–p2 meets segment p3–p4; parallel segments never do.</summary>
    public static bool lineIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out Vector2 intersection)
    {
        intersection = Vector2.Zero;
        var a = p2 - p1;
        var b = p3 - p4;

        // Bounding-box rejection on x, then y (touching counts as overlapping).
        float x1lo, x1hi, y1lo, y1hi;
        if (a.X < 0) { x1lo = p2.X; x1hi = p1.X; } else { x1hi = p2.X; x1lo = p1.X; }
        if (b.X > 0) { if (x1hi < p4.X || p3.X < x1lo) return false; }
        else if (x1hi < p3.X || p4.X < x1lo) return false;
        if (a.Y < 0) { y1lo = p2.Y; y1hi = p1.Y; } else { y1hi = p2.Y; y1lo = p1.Y; }
        if (b.Y > 0) { if (y1hi < p4.Y || p3.Y < y1lo) return false; }
        else if (y1hi < p3.Y || p4.Y < y1lo) return false;

        var f = a.Y * b.X - a.X * b.Y;
        var d = b.Y * (p1.X - p3.X) - b.X * (p1.Y - p3.Y);
        var e = a.X * (p1.Y - p3.Y) - a.Y * (p1.X - p3.X);
        if (f > 0)
        {
            if (d < 0 || d > f || e < 0 || e > f) return false;
        }
        else if (f < 0)
        {
            if (d > 0 || d < f || e > 0 || e < f) return false;
        }
        else
        {
            return false;
        }
        intersection = p1 + a * (d / f);
        return true;
    }
}
