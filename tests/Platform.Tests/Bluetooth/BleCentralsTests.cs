/*
 * Checks that a central put into a host's services becomes BleCentrals.Current, and that a host
 * made after that one is disposed gets a BlueZCentral.
 */
using Serenel.Engine;
using Serenel.Engine.Headless;
using Serenel.Platform.Bluetooth;
using Serenel.Platform.Bluetooth.BlueZ;
using Serenel.Platform.Bluetooth.Simulated;

namespace Serenel.Platform.Tests.Bluetooth;

public class BleCentralsTests
{
    [Fact]
    public void ACentralATestPutsInGoesWithItsHost()
    {
        SimulatedPeripheral strap = SimulatedPeripheral.Strap();
        // The block disposes the first host before the next is made, so a replacement that
        // outlived it would show below.
        using (var host = EngineHost.CreateHeadless())
        {
            var simulated = new SimulatedCentral(strap);
            host.Services.Replace<IBleCentral>(simulated);
            Assert.Same(simulated, BleCentrals.Current);
            Assert.Contains(host.Systems, s => s.Stage == FrameStage.Platform);
        }

        using var next = EngineHost.CreateHeadless();
        Assert.IsType<BlueZCentral>(BleCentrals.Current);
    }
}
