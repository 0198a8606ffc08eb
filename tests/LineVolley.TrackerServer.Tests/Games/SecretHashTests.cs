/*
 * Checks the text form in which a game's key is stored, and the verifier that remembers earlier
 * checks of it. SecretHash.Create makes the form and SecretHash.Matches tests a key against it,
 * while SecretVerifier answers for a game id, a stored form and a key together.
 */
using LineVolley.TrackerServer.Games;

namespace LineVolley.TrackerServer.Tests.Games;

public sealed class SecretHashTests
{
    [Fact]
    public void The_stored_form_recognises_its_key_alone_and_holds_nothing_of_it()
    {
        const string Secret = "s3cr3t key+&=";
        var stored = SecretHash.Create(Secret);
        var again = SecretHash.Create(Secret);

        Assert.True(SecretHash.Matches(stored, Secret));
        Assert.False(SecretHash.Matches(stored, Secret + " "));
        Assert.False(SecretHash.Matches(stored, "s3cr3t key+&"));
        // The same key gives a different form each time because of its salt, so two forms cannot
        // be compared as text to see whether they hold the same key.
        Assert.NotEqual(stored, again);
        Assert.DoesNotContain("s3cr3t", stored, StringComparison.Ordinal);
        Assert.StartsWith("pbkdf2-sha256$100000$", stored, StringComparison.Ordinal);
    }

    /// <summary>
    /// The forms are empty, without a hash, of another algorithm, with zero iterations and with a
    /// salt that is not base64. Each has to give false and not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("pbkdf2-sha256$100000$bm90$")]
    [InlineData("md5$1$c2FsdA==$aGFzaA==")]
    [InlineData("pbkdf2-sha256$0$c2FsdA==$aGFzaA==")]
    [InlineData("pbkdf2-sha256$1$not base64$aGFzaA==")]
    public void A_stored_form_that_is_not_one_recognises_no_key(string stored) => Assert.False(SecretHash.Matches(stored, "key"));

    [Fact]
    public void The_verifier_remembers_outcomes_per_stored_hash_so_a_new_key_is_checked_afresh()
    {
        var verifier = new SecretVerifier();
        var old = SecretHash.Create("old key");
        var renewed = SecretHash.Create("new key");

        Assert.True(verifier.Verify(1, old, "old key"));
        Assert.True(verifier.Verify(1, old, "old key"));
        // The game and the key are the same as in the remembered success above; the stored hash
        // alone has changed, and that must be enough to make the old key fail.
        Assert.False(verifier.Verify(1, renewed, "old key"));
        Assert.True(verifier.Verify(1, renewed, "new key"));
        Assert.False(verifier.Verify(2, renewed, string.Empty));
    }
}
