using Serenel.Backend.Security;
using Serenel.Backend.Storage;

namespace Serenel.Backend;

/// <summary>Adding accounts, with the rules an e-mail address and a password must meet.</summary>
public static class UserAccounts
{
    public const int MinPasswordLength = 8;
    public const int MaxPasswordLength = 1024;
    public const int MaxEmailLength = 254;

    public static bool IsEmail(string email) =>
        email.Length is > 2 and <= MaxEmailLength && email.IndexOf('@') is > 0 and var at && at < email.Length - 1
        && !email.Any(c => char.IsWhiteSpace(c) || char.IsControl(c));

    /// <summary>Adds an account with a hashed password; the reason it was not added otherwise.</summary>
    public static async Task<(UserRecord? User, string? Problem)> AddAsync(IBackendStore store, string email, string password,
        string displayName, DateTimeOffset now)
    {
        email = email.Trim();
        if (!IsEmail(email))
        {
            return (null, "not an e-mail address");
        }

        if (password.Length is < MinPasswordLength or > MaxPasswordLength)
        {
            return (null, $"a password has {MinPasswordLength} to {MaxPasswordLength} characters");
        }

        var user = new UserRecord(Secrets.NewLocalId(), email, displayName, PasswordHasher.Hash(password), Disabled: false, TokenGeneration: 0);
        return await store.AddUserAsync(user, now) ? (user, null) : (null, "an account with this e-mail address exists");
    }
}
