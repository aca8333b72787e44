using System.ComponentModel;
using System.Diagnostics;
using Serenel.Engine.Diagnostics;

namespace Serenel.Platform.Browser;

/// <summary>
/// Opens web pages in the desktop's browser with <c>xdg-open</c>. Only an absolute http or https address is
/// opened, passed as one argument with no shell, so no text can reach a file, a program or a command.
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

    /// <summary>Opens <paramref name="address"/>; false, with a log line, when it is not a web address or no browser starts.</summary>
    public static bool Open(string? address)
    {
        if (StartInfo(address) is not ProcessStartInfo start)
        {
            Log.Warning("Not opened in the browser: not an absolute http or https address");
            return false;
        }

        try
        {
            using Process? opener = Process.Start(start);
            Log.Info($"Opened in the browser: a page of {WebAddress(address)!.Host}");
            return opener is not null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"No browser opened: {Opener} did not start ({e.Message})");
            return false;
        }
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
