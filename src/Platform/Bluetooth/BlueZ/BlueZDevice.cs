namespace Serenel.Platform.Bluetooth.BlueZ;

/// <summary>One device as the radio knew it at one moment, for the session to act on away from the radio.</summary>
/// <param name="Path">Its object path.</param>
/// <param name="Uuids">The services it offers, in full form.</param>
/// <param name="Present">Heard advertising (it has a signal strength) or connected.</param>
/// <param name="OnAdapter">Below the adapter in use.</param>
/// <param name="Characteristics">(service, characteristic) of each, in full form; null until its services are resolved.</param>
internal sealed record BlueZDevice(string Path, string? Address, string Name, string[] Uuids, bool Present, bool Connected,
    bool OnAdapter, IReadOnlyList<(string Service, string Characteristic)>? Characteristics);
