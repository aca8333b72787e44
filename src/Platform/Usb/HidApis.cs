using Serenel.Engine;

namespace Serenel.Platform.Usb;

/// <summary>
/// The HID library the application uses: a service of the host, the system's hidapi unless the composition or
/// a test puts another in (the simulated receiver).
/// </summary>
public static class HidApis
{
    public static IHidApi Current => EngineHost.RequireCurrent().Services.Get<IHidApi>(() => new NativeHidApi());
}
