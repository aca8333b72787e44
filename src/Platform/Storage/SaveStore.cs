using System.Security.Cryptography;
using System.Text;
using Serenel.Engine;

namespace Serenel.Platform.Storage;

/// <summary>
/// Named files of typed values under text keys, in one folder. A file is read whole and written whole,
/// atomically, sealed with AES-GCM under the installation's key; its name is bound into the seal, so a file
/// copied under another name does not open. A file that cannot be read or opened is set aside and counts as
/// absent. Every call goes to the disk: nothing is cached.
/// </summary>
public sealed class SaveStore
{
    private const int NonceLength = 12;
    private const int TagLength = 16;
    private static readonly byte[] Magic = "SRS1"u8.ToArray();

    private readonly Lazy<byte[]> key;

    public SaveStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        key = new Lazy<byte[]>(() =>
        {
            StoreFiles.EnsureFolder(Folder);
            return StoreKey.LoadOrCreate(Folder);
        });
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

    public bool FileExists(string fileName) => Load(fileName) is not null;

    public bool HasKey(string fileName, string key) => Load(fileName)?.ContainsKey(key) ?? false;

    /// <summary>The value under <paramref name="key"/>, or null when the file or the key is absent.</summary>
    public SaveValue? Read(string fileName, string key) =>
        Load(fileName) is { } values && values.TryGetValue(key, out SaveValue value) ? value : null;

    public void Write(string fileName, string key, SaveValue value) =>
        Write(fileName, [KeyValuePair.Create(key, value)]);

    /// <summary>Writes several keys in one replacement of the file; the file's other keys stay.</summary>
    public void Write(string fileName, IEnumerable<KeyValuePair<string, SaveValue>> entries)
    {
        Dictionary<string, SaveValue> values = Load(fileName) ?? new Dictionary<string, SaveValue>(StringComparer.Ordinal);
        foreach ((string k, SaveValue value) in entries)
        {
            ArgumentNullException.ThrowIfNull(k);
            values[k] = value;
        }

        Save(fileName, values);
    }

    public void DeleteKey(string fileName, string key)
    {
        if (Load(fileName) is { } values && values.Remove(key))
        {
            Save(fileName, values);
        }
    }

    public void DeleteFile(string fileName) => File.Delete(PathOf(fileName));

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

    private Dictionary<string, SaveValue>? Load(string fileName)
    {
        string path = PathOf(fileName);
        if (!File.Exists(path))
        {
            return null;
        }

        byte[] sealedBytes = File.ReadAllBytes(path);
        try
        {
            return SaveValueJson.Read(Open(fileName, sealedBytes));
        }
        catch (Exception e) when (e is InvalidDataException or AuthenticationTagMismatchException)
        {
            StoreFiles.SetAside(path, e.Message);
            return null;
        }
    }

    private void Save(string fileName, Dictionary<string, SaveValue> values)
    {
        string path = PathOf(fileName);
        byte[] plain = SaveValueJson.Write(values);
        byte[] bytes = new byte[Magic.Length + NonceLength + TagLength + plain.Length];
        Magic.CopyTo(bytes, 0);
        Span<byte> nonce = bytes.AsSpan(Magic.Length, NonceLength);
        Span<byte> tag = bytes.AsSpan(Magic.Length + NonceLength, TagLength);
        Span<byte> cipher = bytes.AsSpan(Magic.Length + NonceLength + TagLength);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(key.Value, TagLength))
        {
            aes.Encrypt(nonce, plain, cipher, tag, BoundData(fileName));
        }

        CryptographicOperations.ZeroMemory(plain);
        StoreFiles.WriteAtomically(path, bytes);
    }

    private byte[] Open(string fileName, byte[] bytes)
    {
        if (bytes.Length < Magic.Length + NonceLength + TagLength || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            throw new InvalidDataException($"not a save file ({bytes.Length} bytes)");
        }

        ReadOnlySpan<byte> nonce = bytes.AsSpan(Magic.Length, NonceLength);
        ReadOnlySpan<byte> tag = bytes.AsSpan(Magic.Length + NonceLength, TagLength);
        ReadOnlySpan<byte> cipher = bytes.AsSpan(Magic.Length + NonceLength + TagLength);
        byte[] plain = new byte[cipher.Length];
        using var aes = new AesGcm(key.Value, TagLength);
        aes.Decrypt(nonce, cipher, tag, plain, BoundData(fileName));
        return plain;
    }

    private static byte[] BoundData(string fileName) => [.. Magic, .. Encoding.UTF8.GetBytes(fileName)];
}
