using System.Security.Cryptography;
using System.Text;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;

namespace Serenel.Platform.Storage;

/// <summary>
/// Named files of typed values under text keys, in one folder. A file is read once and kept in memory; every
/// change is written at once, whole and atomically, sealed with AES-GCM under the installation's key; its
/// name is bound into the seal, so a file copied under another name does not open. Every call ends in a
/// value or a logged, handled failure:
/// <list type="bullet">
/// <item>a file that cannot be decoded is set aside and counts as absent;</item>
/// <item>a file that cannot be read (no right to, a folder in its place) is left as it is, counts as absent
/// and is never written over: its changes live in memory only;</item>
/// <item>a change that cannot be written is kept in memory and saved with the next write that works.</item>
/// </list>
/// </summary>
public sealed class SaveStore
{
    private const int NonceLength = 12;
    private const int TagLength = 16;
    private static readonly byte[] Magic = "SRS1"u8.ToArray();

    private readonly Dictionary<string, SaveFile> files = new(StringComparer.Ordinal);
    private readonly FailedWrites failedWrites;
    private byte[]? key;

    public SaveStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        failedWrites = new FailedWrites("Settings", Folder);
    }

    /// <summary>The store of the running host's data folder, a service of the host made on first use.</summary>
    public static SaveStore Instance
    {
        get
        {
            EngineHost host = EngineHost.RequireCurrent();
            return host.Services.Get(() => new SaveStore(host.DataFolder));
        }
    }

    public string Folder { get; }

    /// <summary>Whether the file holds values: read from the disk, or written in this run.</summary>
    public bool FileExists(string fileName) => Load(fileName).Values is not null;

    public bool HasKey(string fileName, string key) => Load(fileName).Values?.ContainsKey(key) ?? false;

    /// <summary>The value under <paramref name="key"/>, or null when the file or the key is absent.</summary>
    public SaveValue? Read(string fileName, string key) =>
        Load(fileName).Values is { } values && values.TryGetValue(key, out SaveValue value) ? value : null;

    /// <summary>
    /// The value under <paramref name="key"/> when it has the asked type (an integer serves as a float);
    /// a value of another type is told once and reads as absent.
    /// </summary>
    public SaveValue? Read(string fileName, string key, SaveValueKind kind)
    {
        SaveFile file = Load(fileName);
        if (file.Values is null || !file.Values.TryGetValue(key, out SaveValue value))
        {
            return null;
        }

        if (value.Kind == kind)
        {
            return value;
        }

        if (kind == SaveValueKind.Float && value.Kind == SaveValueKind.Int)
        {
            return SaveValue.Of(value.AsFloat!.Value);
        }

        if (file.WrongTypes.Add(key))
        {
            Log.Warning($"\"{key}\" in {fileName} holds a {value.Kind}, not a {kind}; read as absent");
        }

        return null;
    }

    /// <summary>Writes one key; true when it reached the disk, false when it is kept in memory.</summary>
    public bool Write(string fileName, string key, SaveValue value) =>
        Write(fileName, [KeyValuePair.Create(key, value)]);

    /// <summary>Writes several keys in one replacement of the file; the file's other keys stay.</summary>
    public bool Write(string fileName, IEnumerable<KeyValuePair<string, SaveValue>> entries)
    {
        SaveFile file = Load(fileName);
        ReloadIfChangedOnDisk(fileName, file);
        Dictionary<string, SaveValue> values = file.Values ?? new Dictionary<string, SaveValue>(StringComparer.Ordinal);
        foreach ((string k, SaveValue value) in entries)
        {
            ArgumentNullException.ThrowIfNull(k);
            values[k] = value;
            file.WrongTypes.Remove(k);
        }

        file.Values = values;
        return Save(fileName, file);
    }

    /// <summary>Deletes one key; true when the file on the disk no longer holds it.</summary>
    public bool DeleteKey(string fileName, string key)
    {
        SaveFile file = Load(fileName);
        ReloadIfChangedOnDisk(fileName, file);
        if (file.Values is not { } values || !values.Remove(key))
        {
            return !file.Unsaved;
        }

        return Save(fileName, file);
    }

    /// <summary>Deletes the file; one that could not be read is left as it is.</summary>
    public bool DeleteFile(string fileName)
    {
        SaveFile file = Load(fileName);
        if (file.Unreadable)
        {
            file.Values = null;
            return false;
        }

        try
        {
            File.Delete(PathOf(fileName));
            files.Remove(fileName);
            failedWrites.Worked();
            return true;
        }
        catch (Exception e) when (StoreFiles.IsFileError(e))
        {
            failedWrites.Failed(e);
            file.Values = null;
            return false;
        }
    }

    /// <summary>
    /// The full path of a save file. Only a plain name is taken, so no caller can reach outside the folder
    /// or onto the store's own files.
    /// </summary>
    public string PathOf(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (fileName.Length == 0 || fileName.Length > 200 || fileName[0] == '.' ||
            fileName.IndexOfAny(['/', '\\', '\0']) >= 0 || fileName.Any(char.IsControl))
        {
            throw new ArgumentException($"Not a save file name: \"{fileName}\"", nameof(fileName));
        }

        return Path.Combine(Folder, fileName);
    }

    private SaveFile Load(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (!files.TryGetValue(fileName, out SaveFile? file))
        {
            file = new SaveFile();
            ReadFromDisk(fileName, PathOf(fileName), file);
            files[fileName] = file;
        }

        return file;
    }

    /// <summary>Fills <paramref name="file"/> from the disk; on any failure it counts as absent and says why.</summary>
    private void ReadFromDisk(string fileName, string path, SaveFile file)
    {
        file.Values = null;
        try
        {
            if (Directory.Exists(path))
            {
                LeaveUnread(path, file, "a folder has its name");
                return;
            }

            if (!File.Exists(path))
            {
                file.Stamp = null;
                return;
            }

            byte[] sealedBytes = File.ReadAllBytes(path);
            file.Stamp = DiskStamp.Of(path);
            byte[] plain;
            try
            {
                plain = Open(fileName, sealedBytes);
            }
            catch (Exception e) when (StoreFiles.IsFileError(e))
            {
                LeaveUnread(path, file, $"the store key is not at hand: {e.Message}");
                return;
            }

            file.Values = SaveValueJson.Read(plain);
        }
        catch (Exception e) when (e is InvalidDataException or AuthenticationTagMismatchException)
        {
            if (!StoreFiles.SetAside(path, e.Message))
            {
                file.Unreadable = true;
            }
        }
        catch (Exception e) when (StoreFiles.IsFileError(e))
        {
            LeaveUnread(path, file, e.Message);
        }
    }

    private static void LeaveUnread(string path, SaveFile file, string reason)
    {
        file.Unreadable = true;
        Log.Warning($"{path} could not be read ({reason}); it is left as it is, its values are treated as absent " +
            "and changes to it are kept in memory only");
    }

    /// <summary>Another program (or another copy of this one) wrote the file since it was read: its keys are taken first.</summary>
    private void ReloadIfChangedOnDisk(string fileName, SaveFile file)
    {
        if (file.Unreadable || file.Unsaved || DiskStamp.Of(PathOf(fileName)) == file.Stamp)
        {
            return;
        }

        ReadFromDisk(fileName, PathOf(fileName), file);
    }

    /// <summary>Writes the file, then any file whose changes an earlier failure kept in memory.</summary>
    private bool Save(string fileName, SaveFile file)
    {
        file.Unsaved = true;
        if (!TrySave(fileName, file))
        {
            return false;
        }

        foreach ((string otherName, SaveFile other) in files)
        {
            if (other.Unsaved && !TrySave(otherName, other))
            {
                break;
            }
        }

        return true;
    }

    private bool TrySave(string fileName, SaveFile file)
    {
        if (file.Unreadable)
        {
            return false;
        }

        string path = PathOf(fileName);
        try
        {
            StoreFiles.WriteAtomically(path, Seal(fileName, file.Values!));
            file.Unsaved = false;
            file.Stamp = DiskStamp.Of(path);
            failedWrites.Worked();
            return true;
        }
        catch (Exception e) when (StoreFiles.IsFileError(e))
        {
            failedWrites.Failed(e);
            return false;
        }
    }

    /// <summary>The installation's key, read or made on first need; the error goes on when neither works.</summary>
    private byte[] Key()
    {
        if (key is null)
        {
            StoreFiles.EnsureFolder(Folder);
            key = StoreKey.LoadOrCreate(Folder);
        }

        return key;
    }

    private byte[] Seal(string fileName, Dictionary<string, SaveValue> values)
    {
        byte[] plain = SaveValueJson.Write(values);
        byte[] bytes = new byte[Magic.Length + NonceLength + TagLength + plain.Length];
        Magic.CopyTo(bytes, 0);
        Span<byte> nonce = bytes.AsSpan(Magic.Length, NonceLength);
        Span<byte> tag = bytes.AsSpan(Magic.Length + NonceLength, TagLength);
        Span<byte> cipher = bytes.AsSpan(Magic.Length + NonceLength + TagLength);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(Key(), TagLength))
        {
            aes.Encrypt(nonce, plain, cipher, tag, BoundData(fileName));
        }

        CryptographicOperations.ZeroMemory(plain);
        return bytes;
    }

    private byte[] Open(string fileName, byte[] bytes)
    {
        if (bytes.Length < Magic.Length + NonceLength + TagLength || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            throw new InvalidDataException($"not a save file ({bytes.Length} bytes)");
        }

        byte[] fileKey = Key();
        ReadOnlySpan<byte> nonce = bytes.AsSpan(Magic.Length, NonceLength);
        ReadOnlySpan<byte> tag = bytes.AsSpan(Magic.Length + NonceLength, TagLength);
        ReadOnlySpan<byte> cipher = bytes.AsSpan(Magic.Length + NonceLength + TagLength);
        byte[] plain = new byte[cipher.Length];
        using var aes = new AesGcm(fileKey, TagLength);
        aes.Decrypt(nonce, cipher, tag, plain, BoundData(fileName));
        return plain;
    }

    private static byte[] BoundData(string fileName) => [.. Magic, .. Encoding.UTF8.GetBytes(fileName)];

    /// <summary>One save file as this run knows it.</summary>
    private sealed class SaveFile
    {
        /// <summary>The values; null while the file is absent.</summary>
        public Dictionary<string, SaveValue>? Values { get; set; }

        /// <summary>On the disk but not readable: never written over in this run.</summary>
        public bool Unreadable { get; set; }

        /// <summary>The values hold changes that the disk does not.</summary>
        public bool Unsaved { get; set; }

        /// <summary>The file on the disk when it was last read or written; null when there was none.</summary>
        public DiskStamp? Stamp { get; set; }

        /// <summary>Keys already told to hold a value of another type.</summary>
        public HashSet<string> WrongTypes { get; } = new(StringComparer.Ordinal);
    }
}
