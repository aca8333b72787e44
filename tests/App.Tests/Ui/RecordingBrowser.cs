using Serenel.Platform.Browser;

namespace Serenel.App.Tests.Ui;

/// <summary>A browser that writes down the pages it was asked to open instead of opening them.</summary>
public sealed class RecordingBrowser : IWebBrowser
{
    public List<Uri> Opened { get; } = [];

    public bool Open(Uri address)
    {
        Opened.Add(address);
        return true;
    }
}
