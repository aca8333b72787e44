using Serenel.App.ui;

namespace Serenel.App.settings;

/// <summary>
/// The settings page, shown as a page of its own or over another page. Its sections (sound, breathing,
/// difficulty, sync, the account and the sensor) are built on it by the settings subsystem; until then it
/// is the bare overlay with its back button. A page it is shown over hears of each change through its events.
/// </summary>
public class SettingsPage : PageTemplateView
{
    /// <summary>The difficulty cannot be changed here (set by a session that is running).</summary>
    public bool lockDifficulty;

    public event Action<float>? OnVolumeChanged;

    public event Action<float>? OnMusicChanged;

    public event Action<float>? OnNarrationChanged;

    public event Action<int>? OnBreathingCycleChanged;

    public event Action<int>? OnDifficultyChanged;

    public event Action<bool>? OnBreathingQueueChanged;

    public event Action<bool>? OnSyncChanged;

    // The sections tell of their changes through these.
    public void VolumeChanged(float volume) => OnVolumeChanged?.Invoke(volume);

    public void MusicChanged(float volume) => OnMusicChanged?.Invoke(volume);

    public void NarrationChanged(float volume) => OnNarrationChanged?.Invoke(volume);

    public void BreathingCycleChanged(int stage) => OnBreathingCycleChanged?.Invoke(stage);

    public void DifficultyChanged(int stage) => OnDifficultyChanged?.Invoke(stage);

    public void BreathingQueueChanged(bool on) => OnBreathingQueueChanged?.Invoke(on);

    public void SyncChanged(bool on) => OnSyncChanged?.Invoke(on);
}
