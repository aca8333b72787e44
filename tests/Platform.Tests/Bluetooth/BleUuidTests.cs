/*
 * Pins how BleUuid converts both ways: a four-digit short form widens to the full base UUID in
 * lower case, and ShortForm gives four lower-case digits, or null for malformed input.
 */
using Serenel.Platform.Bluetooth;

namespace Serenel.Platform.Tests.Bluetooth;

public class BleUuidTests
{
    [Theory]
    [InlineData("2A19", "2a19")]
    [InlineData("00002a19-0000-1000-8000-00805f9b34fb", "2a19")]
    [InlineData("00002A37-0000-1000-8000-00805F9B34FB", "2a37")]
    [InlineData("2a1", null)]
    [InlineData("", null)]
    [InlineData("0000zz19-0000-1000-8000-00805f9b34fb", null)]
    public void ShortFormIsCheckedBeforeItIsTaken(string uuid, string? expected) =>
        Assert.Equal(expected, BleUuid.ShortForm(uuid));

    [Fact]
    public void ShortUuidsWidenToTheBaseUuid() =>
        Assert.Equal("0000180d-0000-1000-8000-00805f9b34fb", BleUuid.Full("180D"));
}
