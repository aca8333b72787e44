using Serenel.App.ui;
using Serenel.Engine.Nodes;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.session;

/// <summary>
/// A round play and pause toggle. <see cref="OnPressed"/> tells the new state of the toggle: on shows the
/// <see cref="pause"/> picture, off the <see cref="play"/> picture.
/// </summary>
public class PlayPauseButton : Component
{
    public Toggle? toggle;
    public Image? pause;
    public Image? play;
    public Image? mainArea;

    public event Action<bool>? OnPressed;

    public virtual void Init(UIThemeModel theme)
    {
        if (mainArea is not null)
        {
            mainArea.Color = theme.themeColor;
        }

        if (toggle is not null)
        {
            toggle.Colors = theme.ThemeColorBlock(toggle.Colors, theme.themeColor2, theme.themeColor3);
        }
    }

    protected override void Awake() => toggle?.OnValueChanged.AddListener(HandleValueChanged);

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveAllListeners();

    /// <summary>Shows the picture of <paramref name="value"/>.</summary>
    protected void ShowState(bool value)
    {
        pause?.Node.SetActive(value);
        play?.Node.SetActive(!value);
    }

    private void HandleValueChanged(bool value)
    {
        ShowState(value);
        OnPressed?.Invoke(value);
    }
}
