using Tmds.DBus.Protocol;

namespace Serenel.Platform.Bluetooth.BlueZ;

/// <summary>An object's interfaces by name, each with its properties.</summary>
internal sealed class Interfaces : Dictionary<string, Dictionary<string, VariantValue>>
{
    public Interfaces()
        : base(StringComparer.Ordinal)
    {
    }
}
