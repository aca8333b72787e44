using Serenel.App.ui;

namespace Serenel.App.help;

/// <summary>
/// The help page, opened over the settings overlay. The help catalogue's cards are built on it by the help
/// subsystem; until then it is the bare overlay with its back button.
/// </summary>
public class HelpSelectionView : PageTemplateView
{
}
