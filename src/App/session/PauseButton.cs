namespace Serenel.App.session;

/// <summary>The session's pause button: on while the session plays.</summary>
public class PauseButton : PlayPauseButton
{
    /// <summary>Flips the toggle as a tap does; <see cref="PlayPauseButton.OnPressed"/> tells the new state.</summary>
    public void Press()
    {
        if (toggle is not null)
        {
            toggle.IsOn = !toggle.IsOn;
        }
    }
}
