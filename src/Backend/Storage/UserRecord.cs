namespace Serenel.Backend.Storage;

/// <summary>An account. <c>TokenGeneration</c> is written into every identity token; raising it ends them all.</summary>
public sealed record UserRecord(string LocalId, string Email, string DisplayName, string PasswordHash, bool Disabled, long TokenGeneration)
{
    /// <summary>The form of an e-mail address that accounts are found by.</summary>
    public static string EmailKey(string email) => email.Trim().ToLowerInvariant();
}
