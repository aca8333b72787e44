using Serenel.App.ui;

namespace Serenel.App.settings;

/// <summary>
/// The settings page, shown as a page of its own or over another page. Its sections (sound, breathing,
/// difficulty, sync, the account and the sensor) are built on it by the settings subsystem; until then it
/// is the bare overlay with its back button.
/// </summary>
public class SettingsPage : PageTemplateView
{
}
