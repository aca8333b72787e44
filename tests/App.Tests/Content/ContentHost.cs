using Serenel.Engine;
using Serenel.Engine.Content;
using Serenel.Engine.Diagnostics;

namespace Serenel.App.Tests.Content;

/// <summary>A headless host whose asset library is the repository's own asset folder, with the log kept.</summary>
public sealed class ContentHost : IDisposable
{
    private readonly List<string> lines = new();

    public ContentHost()
    {
        Log.ToConsole = false;
        Log.Written += OnLog;
        Host = EngineHost.CreateHeadless();
        Host.Assets = new AssetLibrary(SourceAssets, () => Host.Graphics);
    }

    /// <summary>src/App/assets of the checkout the tests were built from, not the copy beside the tests.</summary>
    public static string SourceAssets
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Serenel.slnx")))
                {
                    return Path.Combine(dir.FullName, "src", "App", "assets");
                }
            }

            throw new DirectoryNotFoundException("No checkout above " + AppContext.BaseDirectory);
        }
    }

    public EngineHost Host { get; }

    public IReadOnlyList<string> LogLines => lines;

    public void Dispose()
    {
        string folder = Host.DataFolder;
        Host.Dispose();
        Log.Written -= OnLog;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private void OnLog(LogLevel level, string message) => lines.Add(message);
}
