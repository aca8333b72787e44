/*
 * Checks password hashes, keyed identity tokens and random texts through direct calls, with no
 * store or server. The tests share no state, and the token test passes in a fixed time, so its
 * expiry checks do not depend on when it runs.
 */
using Serenel.Backend.Security;

namespace Serenel.Backend.Tests;

public sealed class SecurityTests
{
    [Fact]
    public void APasswordHashHasItsOwnSaltAndMatchesOnlyItsPassword()
    {
        string first = PasswordHasher.Hash("breathe-in", iterations: 1000);
        string second = PasswordHasher.Hash("breathe-in", iterations: 1000);

        Assert.NotEqual(first, second);
        Assert.True(PasswordHasher.Verify("breathe-in", first));
        Assert.False(PasswordHasher.Verify("breathe-out", first));
        Assert.False(PasswordHasher.Verify("breathe-in", PasswordHasher.Unmatchable));
        // Stored text without the hash layout, or with unreadable parts in it, must count as no
        // match and not throw.
        Assert.False(PasswordHasher.Verify("breathe-in", "plain-text"));
        Assert.False(PasswordHasher.Verify("breathe-in", "pbkdf2-sha256$x$y$z"));
    }

    [Fact]
    public void AnIdentityTokenHoldsOnlyWithItsKeyAndUntilItExpires()
    {
        var now = new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);
        var tokens = new IdentityTokens(new byte[32]);
        string token = tokens.Issue("user-1", generation: 4, now, TimeSpan.FromHours(1));

        Assert.Equal(new TokenClaims("user-1", now.ToUnixTimeSeconds(), now.AddHours(1).ToUnixTimeSeconds(), 4),
            tokens.Check(token, now.AddMinutes(59)));
        // The end is exclusive: issued at 12:00 for one hour, the token still gives its claims at
        // 12:59 and gives null at exactly 13:00.
        Assert.Null(tokens.Check(token, now.AddHours(1)));
        Assert.Null(new IdentityTokens(Enumerable.Repeat((byte)1, 32).ToArray()).Check(token, now));
        Assert.Null(tokens.Check(token[..^2], now));
        Assert.Null(tokens.Check("a.b.c", now));
        Assert.Throws<ArgumentException>(() => new IdentityTokens(new byte[16]));
    }

    [Fact]
    public void RandomTextsMayNameFilesAndTravelInAddresses()
    {
        // The anchored patterns fix length and alphabet together, which keeps out '/', '+' and
        // '='.
        Assert.Matches("^[A-Za-z0-9_-]{28}$", Secrets.NewLocalId());
        Assert.Matches("^[A-Za-z0-9_-]{39}$", Secrets.NewApiKey());
        Assert.NotEqual(Secrets.NewRefreshToken(), Secrets.NewRefreshToken());
        Assert.Equal(64, Secrets.HashOf("token").Length);
    }
}
