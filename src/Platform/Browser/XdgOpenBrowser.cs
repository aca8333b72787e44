using System.ComponentModel;
using System.Diagnostics;
using Serenel.Engine.Diagnostics;

namespace Serenel.Platform.Browser;

/// <summary>The desktop's browser, reached through <c>xdg-open</c> with the address as its one argument and no shell.</summary>
public sealed class XdgOpenBrowser : IWebBrowser
{
    public bool Open(Uri address)
    {
        try
        {
            using Process? opener = Process.Start(SystemBrowser.StartInfo(address.AbsoluteUri)!);
            Log.Info($"Opened in the browser: a page of {address.Host}");
            return opener is not null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"No browser opened: {SystemBrowser.Opener} did not start ({e.Message})");
            return false;
        }
    }
}
