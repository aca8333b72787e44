namespace Serenel.Platform.Storage;

/// <summary>What tells one version of a file on the disk from another without reading it: its length and the time of its last write.</summary>
internal readonly record struct DiskStamp(long Length, DateTime LastWrite)
{
    /// <summary>The stamp of the file at <paramref name="path"/>; null when there is no file there.</summary>
    public static DiskStamp? Of(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? new DiskStamp(info.Length, info.LastWriteTimeUtc) : null;
    }
}
