using System.Security.Cryptography;
using Serenel.Engine.Diagnostics;

namespace Serenel.Platform.Storage;

/// <summary>
/// The installation's own cipher key: 32 random bytes made on the first run and kept in a file that only
/// the user can read. It never leaves that file.
/// </summary>
public static class StoreKey
{
    /// <summary>The key file's name in the data folder; the dot keeps it apart from every save file's name.</summary>
    public const string FileName = ".store-key";

    public const int Length = 32;

    public static byte[] LoadOrCreate(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (File.Exists(path))
        {
            byte[] key = File.ReadAllBytes(path);
            if (key.Length == Length)
            {
                StoreFiles.RestrictToUser(path);
                return key;
            }

            if (!StoreFiles.SetAside(path, $"a key of {key.Length} bytes"))
            {
                // Left in its place it would stop every new key from being made, over and over.
                throw new IOException($"{path} holds a key of {key.Length} bytes and cannot be moved aside");
            }
        }

        return Create(path);
    }

    private static byte[] Create(string path)
    {
        byte[] key = RandomNumberGenerator.GetBytes(Length);
        string pending = path + ".new";
        StoreFiles.WriteAtomically(pending, key);
        try
        {
            // Without overwriting: when another process made its key first, that one is the key.
            File.Move(pending, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(pending);
            return LoadOrCreate(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (StoreFiles.IsFileError(e))
        {
            File.Delete(pending);
            throw;
        }

        Log.Info($"Made a new store key in {path}");
        return key;
    }
}
