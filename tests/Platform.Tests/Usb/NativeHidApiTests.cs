/*
 * Checks how NativeHidApi picks a hidapi library and what it answers without a library or a
 * device. The constructor takes library names to try in order, or uses its own when given none;
 * the ids passed in belong to no attached device, so IsListed and Open have to fail quietly with a
 * reason.
 */
using Serenel.Platform.Usb;

namespace Serenel.Platform.Tests.Usb;

/// <summary>Against the system's hidapi builds (CI installs both); no device of the ids asked for exists.</summary>
public class NativeHidApiTests
{
    private const string Missing = "libserenel-missing-hidapi.so.0";

    [Fact]
    public void WithoutTheLibraryNothingIsListedOrOpenedAndNothingThrows()
    {
        var hid = new NativeHidApi([Missing]);

        Assert.False(hid.Available);
        Assert.False(hid.IsListed(0x14FA, 0x0002));
        Assert.Null(hid.Open(0x14FA, 0x0002, out string error));
        Assert.Equal($"{Missing} is not installed", error);
    }

    [Fact]
    public void TheLibusbBuildServesWhenTheHidrawBuildIsMissing()
    {
        // The first name can't be loaded, so the second has to serve, and Name tells which one
        // did.
        var hid = new NativeHidApi([Missing, "libhidapi-libusb.so.0"]);

        Assert.True(hid.Available);
        Assert.Equal("libhidapi-libusb.so.0", hid.Name);
        Assert.False(hid.IsListed(0xFFFE, 0xFFFD));
    }

    [Fact]
    public void TheSystemLibraryListsNothingForIdsNoDeviceHasAndSaysWhyItOpenedNothing()
    {
        var hid = new NativeHidApi();

        Assert.Equal("libhidapi-hidraw.so.0", hid.Name);
        Assert.False(hid.IsListed(0xFFFE, 0xFFFD));
        Assert.Null(hid.Open(0xFFFE, 0xFFFD, out string error));
        Assert.NotEmpty(error);
    }
}
