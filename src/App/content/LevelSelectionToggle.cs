using Serenel.Engine.Nodes;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.App.content;

/// <summary>A page dot of the level carousel: tells its card's index when the user turns it on.</summary>
public class LevelSelectionToggle : Component
{
    public Toggle? toggle;
    public int mIndex;

    public event Action<int>? OnClicked;

    /// <summary>Takes the dot's toggle and the index of its card.</summary>
    public void Init(Toggle dot, int index)
    {
        toggle?.OnValueChanged.RemoveListener(HandleValueChanged);
        toggle = dot;
        mIndex = index;
        toggle.OnValueChanged.AddListener(HandleValueChanged);
    }

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveListener(HandleValueChanged);

    private void HandleValueChanged(bool isOn)
    {
        if (isOn)
        {
            OnClicked?.Invoke(mIndex);
        }
    }
}
