namespace Serenel.Backend.Storage;

public enum RefreshOutcome
{
    /// <summary>Spent now; the user may have a new pair.</summary>
    Spent,

    /// <summary>No such token.</summary>
    Unknown,

    /// <summary>Spent before: someone holds a copy.</summary>
    Reused,

    Expired,
}

/// <summary>What spending a refresh token came to, and whose it was.</summary>
public sealed record RefreshUse(RefreshOutcome Outcome, string? LocalId);
