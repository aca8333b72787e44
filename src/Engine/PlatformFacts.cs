using System.Reflection;
using System.Runtime.InteropServices;

namespace Serenel.Engine;

/// <summary>What the application may ask of the machine it runs on; tests replace it.</summary>
public sealed class PlatformFacts
{
    private readonly bool usesBluetoothLE;
    private bool keepDisplayAwake;

    public PlatformKind Kind { get; init; } = PlatformKind.Desktop;

    /// <summary>The application's version text, "1.2.3".</summary>
    public string VersionText { get; init; } = DefaultVersion();

    /// <summary>The operating system's own description; on Android it carries the API level ("Android OS 12 / API-31 (...)").</summary>
    public string OperatingSystemDescription { get; init; } = RuntimeInformation.OSDescription;

    public bool IsMobile => Kind is PlatformKind.Android or PlatformKind.IOS;

    /// <summary>Whether peripherals are reached over Bluetooth LE: always on phones, on a desktop when chosen.</summary>
    public bool UsesBluetoothLE
    {
        get => IsMobile || usesBluetoothLE;
        init => usesBluetoothLE = value;
    }

    /// <summary>Whether the display must not sleep while the application runs (a session in progress).</summary>
    public bool KeepDisplayAwake
    {
        get => keepDisplayAwake;
        set
        {
            if (keepDisplayAwake != value)
            {
                keepDisplayAwake = value;
                KeepDisplayAwakeChanged?.Invoke(value);
            }
        }
    }

    /// <summary>The window host listens to apply the setting to the real display.</summary>
    public event Action<bool>? KeepDisplayAwakeChanged;

    private static string DefaultVersion()
    {
        Version? v = (Assembly.GetEntryAssembly() ?? typeof(PlatformFacts).Assembly).GetName().Version;
        return v is null ? "0.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }
}
