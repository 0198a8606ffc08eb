using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace LineVolley.TrackerServer.Games;

/// <summary>
/// Checks the secret key of a request against the stored hash. Deriving the hash is slow on purpose, and
/// every request carries the key, so the outcome is remembered per stored hash and SHA-256 of the key
/// presented (never the key): a new secret for a game makes a new stored hash, so no instance keeps an
/// outdated answer.
/// </summary>
internal sealed class SecretVerifier
{
    public const int MaxRemembered = 4096;

    private readonly ConcurrentDictionary<(int GameId, string Stored, string Presented), bool> _outcomes = new();

    public bool Verify(int gameId, string storedHash, string presentedSecret)
    {
        ArgumentNullException.ThrowIfNull(storedHash);
        ArgumentNullException.ThrowIfNull(presentedSecret);
        var key = (gameId, storedHash, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(presentedSecret))));
        if (_outcomes.TryGetValue(key, out var known))
        {
            return known;
        }

        var matches = presentedSecret.Length > 0 && SecretHash.Matches(storedHash, presentedSecret);
        if (_outcomes.Count >= MaxRemembered)
        {
            _outcomes.Clear();
        }

        _outcomes[key] = matches;
        return matches;
    }
}
