namespace Serenel.Backend.Storage;

/// <summary>A signed-in browser: whose it is and the user's token generation when it began, so that raising it ends the session.</summary>
public sealed record WebSessionRecord(string LocalId, long TokenGeneration);
