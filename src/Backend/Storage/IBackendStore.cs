namespace Serenel.Backend.Storage;

/// <summary>
/// Everything the service keeps: accounts, its own settings (the signing key, the API key), refresh tokens
/// (only their hashes), player preferences, session documents with their summaries, signed-in browsers (only the
/// hashes of their tokens) and recent failed sign-ins. Each operation is one atomic step, so
/// several service processes may share one store.
/// </summary>
public interface IBackendStore : IAsyncDisposable
{
    /// <summary>The setting's value; when there is none yet, <paramref name="create"/> makes it and the first one stored wins.</summary>
    Task<string> SettingAsync(string name, Func<string> create);

    Task<UserRecord?> FindUserByEmailAsync(string email);

    Task<UserRecord?> FindUserAsync(string localId);

    /// <summary>Adds the account; false when the e-mail address is taken.</summary>
    Task<bool> AddUserAsync(UserRecord user, DateTimeOffset now);

    /// <summary>Disables or enables the account with this e-mail; disabling also ends its tokens. False when there is none.</summary>
    Task<bool> SetDisabledAsync(string email, bool disabled);

    Task AddRefreshTokenAsync(string tokenHash, string localId, DateTimeOffset expires, DateTimeOffset now);

    /// <summary>Spends a refresh token: it can be spent once.</summary>
    Task<RefreshUse> UseRefreshTokenAsync(string tokenHash, DateTimeOffset now);

    /// <summary>Ends every identity and refresh token of the user.</summary>
    Task RevokeTokensAsync(string localId);

    Task<PlayerPrefsRecord?> GetPrefsAsync(string localId, int titleId);

    Task<PlayerPrefsRecord> SavePrefsAsync(string localId, int titleId, PlayerPrefs prefs, DateTimeOffset now);

    /// <summary>Keeps a session document with its summary once per user and start time; false when it was kept before.</summary>
    Task<bool> AddSessionAsync(string localId, string startTime, string document, SessionSummary summary, DateTimeOffset now);

    Task<IReadOnlyList<string>> SessionStartsAsync(string localId);

    /// <summary>The user's sessions, the latest start first.</summary>
    Task<IReadOnlyList<StoredSession>> SessionSummariesAsync(string localId);

    /// <summary>The user's session with this id and its document; none when there is none or it is another user's.</summary>
    Task<(StoredSession Session, string Document)?> FindSessionAsync(string localId, long id);

    /// <summary>Starts a browser session kept under the hash of its token, and forgets the user's expired ones.</summary>
    Task AddWebSessionAsync(string tokenHash, string localId, long tokenGeneration, DateTimeOffset expires, DateTimeOffset now);

    /// <summary>The browser session with this token hash, unless it has expired.</summary>
    Task<WebSessionRecord?> FindWebSessionAsync(string tokenHash, DateTimeOffset now);

    Task RemoveWebSessionAsync(string tokenHash);

    /// <summary>When the failed sign-ins of <paramref name="subject"/> since <paramref name="since"/> happened, oldest first.</summary>
    Task<IReadOnlyList<DateTimeOffset>> RecentFailuresAsync(string subject, DateTimeOffset since);

    /// <summary>Counts one failed sign-in against each subject, and forgets every failure from before <paramref name="forgetBefore"/>.</summary>
    Task AddFailureAsync(IReadOnlyList<string> subjects, DateTimeOffset at, DateTimeOffset forgetBefore);

    Task ForgetFailuresAsync(string subject);
}
