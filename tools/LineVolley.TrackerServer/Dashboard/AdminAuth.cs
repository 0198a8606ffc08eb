using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace LineVolley.TrackerServer.Dashboard;

/// <summary>
/// Guards the dashboard with the admin token from configuration: sent as "Authorization: Bearer TOKEN", or
/// typed once into the login form, which sets an HttpOnly cookie holding an expiry signed with a key made
/// from the token (so every instance with the same token accepts it, and a new token ends every login).
/// Comparisons take the same time wherever the values differ. Without a token the dashboard is closed.
/// </summary>
internal sealed class AdminAuth
{
    public const string CookieName = "linevolley_dashboard";
    public const int MinimumTokenLength = 16;

    public static readonly TimeSpan LoginLifetime = TimeSpan.FromHours(12);

    private readonly byte[]? _tokenDigest;
    private readonly byte[]? _cookieKey;
    private readonly TimeProvider _time;

    public AdminAuth(string? token, TimeProvider time)
    {
        _time = time;
        if (string.IsNullOrEmpty(token))
        {
            return;
        }

        if (token.Length < MinimumTokenLength)
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "The admin token must be at least {0} characters long.", MinimumTokenLength), nameof(token));
        }

        _tokenDigest = SHA256.HashData(Encoding.UTF8.GetBytes(token));
        _cookieKey = SHA256.HashData(Encoding.UTF8.GetBytes("dashboard login\n" + token));
    }

    public bool IsConfigured => _tokenDigest is not null;

    /// <summary>Whether <paramref name="presented"/> is the admin token.</summary>
    public bool TokenMatches(string? presented) =>
        _tokenDigest is not null && presented is not null && CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(presented)), _tokenDigest);

    public bool IsAuthorized(HttpRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsConfigured)
        {
            return false;
        }

        var header = request.Headers.Authorization.ToString();
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
        {
            return TokenMatches(header["Bearer ".Length..].Trim());
        }

        return request.Cookies.TryGetValue(CookieName, out var cookie) && CookieIsValid(cookie);
    }

    /// <summary>A login cookie's value: its expiry in Unix seconds, ".", and the signature of that.</summary>
    public string IssueCookie()
    {
        var expiry = _time.GetUtcNow().Add(LoginLifetime).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        return expiry + "." + Sign(expiry);
    }

    public bool CookieIsValid(string cookie)
    {
        ArgumentNullException.ThrowIfNull(cookie);
        var dot = cookie.IndexOf('.', StringComparison.Ordinal);
        if (_cookieKey is null || dot <= 0)
        {
            return false;
        }

        var expiry = cookie[..dot];
        var signature = Encoding.ASCII.GetBytes(cookie[(dot + 1)..]);
        var expected = Encoding.ASCII.GetBytes(Sign(expiry));
        return CryptographicOperations.FixedTimeEquals(signature, expected)
            && long.TryParse(expiry, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            && seconds > _time.GetUtcNow().ToUnixTimeSeconds();
    }

    private string Sign(string expiry) =>
        Convert.ToHexString(HMACSHA256.HashData(_cookieKey!, Encoding.ASCII.GetBytes(expiry)));
}
