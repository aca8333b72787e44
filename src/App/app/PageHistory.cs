using Serenel.Engine.Diagnostics;

namespace Serenel.App.app;

/// <summary>
/// The pages entered, for back navigation: the last five scene names, oldest first, and the page the
/// settings page goes back to, recorded on its first entry only, so pages opened from it do not change it.
/// </summary>
public sealed class PageHistory
{
    public const int MaxPages = 5;

    private readonly List<string> pages = [];

    /// <summary>The scene most recently entered.</summary>
    public string LoadedPageName { get; set; } = "Start";

    /// <summary>Arms the recording of the page before the settings page; the settings page sets it again when left with back.</summary>
    public bool SettingsBackClicked { get; set; } = true;

    public string? SettingsLastPage { get; private set; }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<string> Pages => pages;

    /// <summary>Records the scene about to load; the history keeps the last five.</summary>
    public void Enter(string sceneName)
    {
        LoadedPageName = sceneName;
        pages.Add(sceneName);
        while (pages.Count > MaxPages)
        {
            pages.RemoveAt(0);
        }
    }

    /// <summary>
    /// Records a back navigation to <paramref name="sceneName"/>: the page left goes and the page gone back
    /// to is last again, so a second back goes further back rather than returning.
    /// </summary>
    public void Back(string sceneName)
    {
        LoadedPageName = sceneName;
        if (pages.Count > 0)
        {
            pages.RemoveAt(pages.Count - 1);
        }

        if (pages.Count == 0 || pages[^1] != sceneName)
        {
            pages.Add(sceneName);
        }
    }

    /// <summary>On the settings page's first entry, remembers the page it was opened from.</summary>
    public void RememberSettingsLastPage()
    {
        if (!SettingsBackClicked)
        {
            return;
        }

        if (pages.Count < 2)
        {
            Log.Warning("Settings page entered with no page before it");
            return;
        }

        SettingsBackClicked = false;
        SettingsLastPage = pages[^2];
        Log.Info("mSettingsLastPage: " + SettingsLastPage);
    }
}
