namespace Serenel.Platform.Bluetooth;

/// <summary>The error texts a central gives; callers look for the first two to tell a switched-off adapter.</summary>
public static class BleErrors
{
    public const string PoweredOff = "Bluetooth LE Powered Off";

    public const string NotEnabled = "Bluetooth LE Not Enabled";

    public const string NoBus = "Bluetooth LE unavailable: the system D-Bus cannot be reached";

    public const string NoService = "Bluetooth LE unavailable: the Bluetooth service (bluetoothd) is not running";

    public const string NoAdapter = "Bluetooth LE unavailable: no Bluetooth adapter found";

    public static bool IsAdapterOff(string error) =>
        error.Contains(PoweredOff, StringComparison.Ordinal) || error.Contains(NotEnabled, StringComparison.Ordinal);
}
