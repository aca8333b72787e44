namespace Serenel.Testing.Bluetooth;

/// <summary>A test that needs dbus-daemon; skipped with the reason when the program is missing.</summary>
public sealed class FactWithDBusAttribute : FactAttribute
{
    public FactWithDBusAttribute()
    {
        if (PrivateBus.Program is null)
        {
            Skip = "dbus-daemon is not installed (Debian package dbus)";
        }
    }
}
