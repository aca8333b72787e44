namespace Serenel.Engine.Content;

/// <summary>
/// The fonts installed on this machine, by file name without extension ("DejaVuSans-ExtraLight"), from the
/// system's and the user's font folders; the folders are read once, on first use.
/// </summary>
public static class InstalledFonts
{
    private static readonly Lazy<Dictionary<string, string>> ByName = new(Index);

    /// <summary>The file of the installed font <paramref name="name"/>, or null.</summary>
    public static string? Find(string name) => ByName.Value.TryGetValue(name, out string? path) ? path : null;

    private static Dictionary<string, string> Index()
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string folder in Folders().Where(Directory.Exists))
        {
            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true })
                    .Where(f => AssetLibrary.FontExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                    .ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            foreach (string file in files)
            {
                found.TryAdd(Path.GetFileNameWithoutExtension(file), file);
            }
        }

        return found;
    }

    /// <summary>The user's folders before the system's, so a font the user installed wins.</summary>
    private static IEnumerable<string> Folders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        yield return Path.Combine(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share") : dataHome, "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/usr/local/share/fonts";
        yield return "/usr/share/fonts";
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0)
        {
            yield return windows;
        }
    }
}
