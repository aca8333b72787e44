namespace Serenel.App.cloud;

/// <summary>A finished session waiting for the backend: whose it is, when it started, its document, and its file.</summary>
public sealed record OutboxEntry(string FileName, string LocalId, string StartTime, string Document);
