/*
 * Keeps the toggles that joined through Toggle.Group exclusive. A toggle that turns on calls
 * NotifyToggleOn, which turns the others off; one that turns off asks AnyTogglesOn and
 * AllowSwitchOff whether it must come back on. Start applies the same rule to the initial state
 * through EnsureValidState.
 */
using Serenel.Engine.Nodes;

namespace Serenel.Engine.Ui.Widgets;

/// <summary>Toggles of which at most one is on; unless switching off is allowed, exactly one.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool allow = AllowSwitchOff;
        // Toggle.Set would turn the last toggle straight back on while this is false, so it is
        // lifted for the loop and restored after.
        AllowSwitchOff = true;
        foreach (Toggle t in toggles.ToArray())
        {
            if (sendCallback)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }

        AllowSwitchOff = allow;
    }

    /// <summary>Puts the group right: one on when one must be, never more than one.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && toggles.Count > 0)
        {
            toggles[0].IsOn = true;
        }

        // The toggle registered earliest wins if several are on.
        Toggle? first = toggles.FirstOrDefault(t => t.IsOn);
        if (first is not null)
        {
            NotifyToggleOn(first, sendCallback: true);
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle on, bool sendCallback)
    {
        // Loops over a copy, since a listener may add or remove toggles during the callbacks.
        foreach (Toggle t in toggles.ToArray())
        {
            if (t == on || !t.IsOn)
            {
                continue;
            }

            if (sendCallback)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }
    }

    protected internal override void Start() => EnsureValidState();
}
