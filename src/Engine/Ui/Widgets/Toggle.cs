using Serenel.Engine.Ui.Events;

namespace Serenel.Engine.Ui.Widgets;

/// <summary>An on/off control; its <see cref="Graphic"/> (a check mark) shows while on. In a group, turning one on
/// turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The part shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (group is not null && isOn)
            {
                group.NotifyToggleOn(this, sendCallback: false);
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerData pointer)
    {
        if (IsInteractable && IsActiveAndEnabled)
        {
            IsOn = !isOn;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    protected internal override void OnDestroy() => group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        if (group is not null)
        {
            if (isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff))
            {
                isOn = true;
                group.NotifyToggleOn(this, notify);
            }
        }

        ShowState();
        // A click on the one toggle a group keeps on leaves it on and still reports it, so the page can
        // act on the choice again.
        if (notify)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    private void ShowState()
    {
        if (Graphic is not null)
        {
            Graphic.Enabled = isOn;
        }
    }
}
