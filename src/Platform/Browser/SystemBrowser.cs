using System.Diagnostics;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;

namespace Serenel.Platform.Browser;

/// <summary>
/// Opens web pages in the host's browser, <c>xdg-open</c> on a desktop. Only an absolute http or https address
/// is opened, passed as one argument with no shell, so no text can reach a file, a program or a command.
/// </summary>
public static class SystemBrowser
{
    /// <summary>The program that hands an address to the desktop's browser.</summary>
    public const string Opener = "xdg-open";

    /// <summary><paramref name="text"/> as an absolute http or https address with a host; none otherwise.</summary>
    public static Uri? WebAddress(string? text) =>
        Uri.TryCreate(text?.Trim(), UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0
            ? uri
            : null;

    /// <summary>The host's browser: the desktop's unless a test puts another in (<see cref="ServiceRegistry.Replace{T}"/>).</summary>
    public static IWebBrowser Current =>
        EngineHost.RequireCurrent().Services.Get<IWebBrowser>(() => new XdgOpenBrowser());

    /// <summary>Opens <paramref name="address"/>; false, with a log line, when it is not a web address or no browser starts.</summary>
    public static bool Open(string? address)
    {
        if (WebAddress(address) is not Uri uri)
        {
            Log.Warning("Not opened in the browser: not an absolute http or https address");
            return false;
        }

        return Current.Open(uri);
    }

    /// <summary>The opener with the address as its only argument, or none for anything but a web address.</summary>
    internal static ProcessStartInfo? StartInfo(string? address)
    {
        if (WebAddress(address) is not Uri uri)
        {
            return null;
        }

        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }
}
