using System.Globalization;
using System.Text;
using System.Text.Json;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Platform.Storage;

namespace Serenel.App.cloud;

/// <summary>
/// Finished sessions that still have to reach the backend, one file each under outbox/ in the data folder.
/// A file is written whole or not at all, and goes only when the backend has taken its session, so a
/// session survives a failed upload, a time-out and the end of the program. Files are numbered in the order
/// they were queued; the oldest comes first.
/// </summary>
public sealed class SessionOutbox
{
    public const string FolderName = "outbox";
    private const string Extension = ".json";

    public SessionOutbox(string dataFolder)
    {
        Folder = Path.Combine(dataFolder, FolderName);
    }

    /// <summary>The outbox of the running host's data folder.</summary>
    public static SessionOutbox Instance
    {
        get
        {
            EngineHost host = EngineHost.RequireCurrent();
            return host.Services.Get(() => new SessionOutbox(host.DataFolder));
        }
    }

    public string Folder { get; }

    /// <summary>Queues the session document of <paramref name="localId"/> that started at <paramref name="startTime"/>.</summary>
    public OutboxEntry Add(string localId, string startTime, string document)
    {
        long next = Numbers().DefaultIfEmpty(0).Max() + 1;
        string name = next.ToString("D12", CultureInfo.InvariantCulture) + Extension;
        var entry = new OutboxEntry(name, localId, startTime, document);
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(new Stored(localId, startTime, document));
        StoreFiles.WriteAtomically(Path.Combine(Folder, name), bytes);
        Log.Info($"Session of {startTime} queued for upload as {FolderName}/{name}");
        return entry;
    }

    /// <summary>
    /// A session the outbox could not take (a read-only or full data folder), to be sent from memory: it is
    /// lost if the program ends before the backend has it.
    /// </summary>
    public static OutboxEntry InMemory(string localId, string startTime, string document) =>
        new("in-memory-" + startTime, localId, startTime, document) { OnDisk = false };

    /// <summary>The queued sessions of <paramref name="localId"/>, oldest first. An unreadable file is set aside.</summary>
    public IReadOnlyList<OutboxEntry> Pending(string localId) =>
        [.. All().Where(entry => entry.LocalId == localId)];

    /// <summary>Every queued session, oldest first.</summary>
    public IReadOnlyList<OutboxEntry> All()
    {
        List<OutboxEntry> entries = [];
        foreach (string path in Files())
        {
            if (Read(path) is OutboxEntry entry)
            {
                entries.Add(entry);
            }
        }

        return entries;
    }

    /// <summary>The backend has the session: its file goes. False when the file could not be removed.</summary>
    public bool Remove(OutboxEntry entry)
    {
        if (!entry.OnDisk)
        {
            Log.Info($"Session of {entry.StartTime} sent");
            return true;
        }

        try
        {
            File.Delete(Path.Combine(Folder, entry.FileName));
        }
        catch (Exception e) when (StoreFiles.IsFileError(e))
        {
            Log.Error($"Session of {entry.StartTime} sent, but {FolderName}/{entry.FileName} could not be removed " +
                $"({StoreFiles.Reason(e, Folder)}); it is not sent again while the program runs");
            return false;
        }

        Log.Info($"Session of {entry.StartTime} sent; {FolderName}/{entry.FileName} removed");
        return true;
    }

    /// <summary>
    /// The backend refused the session itself: it leaves the queue, kept beside it for inspection. False when
    /// its file could not be moved.
    /// </summary>
    public bool SetAside(OutboxEntry entry, int status)
    {
        if (!entry.OnDisk)
        {
            Log.Warning($"The backend refused the session of {entry.StartTime} ({status})");
            return true;
        }

        string path = Path.Combine(Folder, entry.FileName);
        string aside = path + ".refused-" + status.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"The backend refused the session of {entry.StartTime} ({status}); kept as {FolderName}/{Path.GetFileName(aside)}");
        }
        catch (FileNotFoundException)
        {
            // Already gone.
        }
        catch (Exception e) when (StoreFiles.IsFileError(e))
        {
            Log.Error($"The backend refused the session of {entry.StartTime} ({status}); {FolderName}/{entry.FileName} " +
                $"could not be set aside ({StoreFiles.Reason(e, Folder)}); it is not sent again while the program runs");
            return false;
        }

        return true;
    }

    private static OutboxEntry? Read(string path)
    {
        try
        {
            Stored? stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path, Encoding.UTF8));
            if (stored is { local_id: { Length: > 0 } id, start_time: { Length: > 0 } start, biodata: { } document })
            {
                return new OutboxEntry(Path.GetFileName(path), id, start, document);
            }

            StoreFiles.SetAside(path, "not a queued session");
        }
        catch (JsonException e)
        {
            StoreFiles.SetAside(path, e.Message);
        }
        catch (FileNotFoundException)
        {
            // Sent and removed meanwhile.
        }

        return null;
    }

    /// <summary>The queued files in order: their names are their numbers.</summary>
    private IEnumerable<string> Files() =>
        Directory.Exists(Folder)
            ? Directory.EnumerateFiles(Folder, "*" + Extension)
                .Where(path => NumberOf(path) is not null)
                .OrderBy(path => NumberOf(path))
            : [];

    private IEnumerable<long> Numbers() => Files().Select(path => NumberOf(path)!.Value);

    private static long? NumberOf(string path) =>
        long.TryParse(Path.GetFileNameWithoutExtension(path), NumberStyles.None, CultureInfo.InvariantCulture, out long n)
            ? n
            : null;

    /// <summary>The file's form: the member names are part of the stored format.</summary>
    private sealed record Stored(string? local_id, string? start_time, string? biodata);
}
