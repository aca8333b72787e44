namespace Serenel.Desktop;

/// <summary>How the desktop reaches the heart sensor.</summary>
public enum SensorLink
{
    Bluetooth,
    Simulated,
}
