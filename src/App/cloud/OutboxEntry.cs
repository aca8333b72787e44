namespace Serenel.App.cloud;

/// <summary>
/// A finished session waiting for the backend: whose it is, when it started, its document, and its file; one
/// the data folder could not take waits in memory only (<see cref="OnDisk"/> false).
/// </summary>
public sealed record OutboxEntry(string FileName, string LocalId, string StartTime, string Document)
{
    public bool OnDisk { get; init; } = true;
}
