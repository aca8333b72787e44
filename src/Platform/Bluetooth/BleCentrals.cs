using Serenel.Engine;
using Serenel.Platform.Bluetooth.BlueZ;

namespace Serenel.Platform.Bluetooth;

/// <summary>
/// The central the application uses, made on first use by the chosen factory (the BlueZ central unless the
/// composition or a test picks another) and forgotten when the engine host goes.
/// </summary>
public static class BleCentrals
{
    private static Func<IBleCentral> factory = () => new BlueZCentral();
    private static IBleCentral? current;

    public static IBleCentral Current
    {
        get
        {
            if (current is null)
            {
                current = factory();
                EngineHost.RequireCurrent().Disposed += Forget;
            }

            return current;
        }
    }

    /// <summary>Chooses how the next central is made; a central already made is kept until the host goes.</summary>
    public static void Use(Func<IBleCentral> make) => factory = make;

    private static void Forget()
    {
        (current as IDisposable)?.Dispose();
        current = null;
    }
}
