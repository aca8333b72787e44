namespace Serenel.Backend.Storage;

/// <summary>
/// Everything the service keeps: accounts, its own settings (the signing key, the API key), refresh tokens
/// (only their hashes), player preferences and session documents. Each operation is one atomic step, so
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

    /// <summary>Keeps a session document once per user and start time; false when it was kept before.</summary>
    Task<bool> AddSessionAsync(string localId, string startTime, string document, DateTimeOffset now);

    Task<IReadOnlyList<string>> SessionStartsAsync(string localId);
}
