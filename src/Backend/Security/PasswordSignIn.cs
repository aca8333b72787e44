using System.Net;
using Serenel.Backend.Storage;

namespace Serenel.Backend.Security;

/// <summary>How many failed sign-ins an account and a client address may have within the window before they wait.</summary>
public sealed record SignInLimits(int PerAccount, int PerAddress, TimeSpan Window)
{
    public static readonly SignInLimits Default = new(5, 20, TimeSpan.FromMinutes(15));
}

public enum SignInOutcome
{
    SignedIn,

    /// <summary>Too many failures of the account or the address lately: not even tried.</summary>
    Limited,

    UnknownEmail,
    WrongPassword,
    Disabled,
}

/// <summary>What a sign-in came to: the user when signed in, the wait when limited.</summary>
public sealed record SignInResult(SignInOutcome Outcome, UserRecord? User = null, TimeSpan RetryAfter = default);

/// <summary>
/// Sign-in with e-mail and password, for the app's identity service and the dashboard alike. Failures are
/// counted in the store against the account and against the client's address, so every service process on
/// one store sees them; once either has had its limit within the window, attempts are refused unchecked
/// until the oldest of those failures leaves the window. A success clears the account's count. Subjects are
/// kept as hashes: the table holds neither e-mail addresses nor client addresses.
/// </summary>
public sealed class PasswordSignIn(IBackendStore store, SignInLimits limits)
{
    public async Task<SignInResult> TryAsync(string email, string password, IPAddress? from, DateTimeOffset now)
    {
        string account = Subject("account", UserRecord.EmailKey(email));
        string? address = from is null ? null : Subject("address", (from.IsIPv4MappedToIPv6 ? from.MapToIPv4() : from).ToString());
        TimeSpan wait = await WaitAsync(account, limits.PerAccount, now);
        if (address is not null)
        {
            wait = TimeSpan.FromTicks(Math.Max(wait.Ticks, (await WaitAsync(address, limits.PerAddress, now)).Ticks));
        }

        if (wait > TimeSpan.Zero)
        {
            return new SignInResult(SignInOutcome.Limited, RetryAfter: wait);
        }

        UserRecord? user = await store.FindUserByEmailAsync(email);
        // An unknown address costs as much time as a known one, so timing does not tell which exist.
        bool matches = PasswordHasher.Verify(password, user?.PasswordHash ?? PasswordHasher.Unmatchable);
        if (user is null || !matches)
        {
            await store.AddFailureAsync(address is null ? [account] : [account, address], now, now - limits.Window);
            return new SignInResult(user is null ? SignInOutcome.UnknownEmail : SignInOutcome.WrongPassword);
        }

        if (user.Disabled)
        {
            return new SignInResult(SignInOutcome.Disabled);
        }

        await store.ForgetFailuresAsync(account);
        return new SignInResult(SignInOutcome.SignedIn, user);
    }

    /// <summary>Until when the subject must wait: when it has had <paramref name="limit"/> failures, until enough of them are older than the window.</summary>
    private async Task<TimeSpan> WaitAsync(string subject, int limit, DateTimeOffset now)
    {
        IReadOnlyList<DateTimeOffset> failures = await store.RecentFailuresAsync(subject, now - limits.Window);
        return failures.Count < limit ? TimeSpan.Zero : failures[failures.Count - limit] + limits.Window - now;
    }

    private static string Subject(string kind, string value) => kind + " " + Secrets.HashOf(value);
}
