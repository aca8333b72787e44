/*
 * Runs a private dbus-daemon for as long as one object lives. The constructor writes a
 * configuration into a fresh folder, starts the daemon on it and blocks until the daemon prints
 * its address, so clients can connect once construction returns. Dispose ends the process, then
 * removes the folder.
 */
using System.Diagnostics;

namespace Serenel.Testing.Bluetooth;

/// <summary>A D-Bus daemon of the test's own, on a socket in a temporary folder, stopped when disposed.</summary>
public sealed class PrivateBus : IDisposable
{
    /// <summary>
    /// SOCKET is replaced by the real path before the file is written. The policy lets any client
    /// own any name and send to any destination.
    /// </summary>
    private const string Config = """
        <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
          "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
        <busconfig>
          <type>session</type>
          <listen>unix:path=SOCKET</listen>
          <auth>EXTERNAL</auth>
          <policy context="default">
            <allow send_destination="*" eavesdrop="true"/>
            <allow eavesdrop="true"/>
            <allow own="*"/>
          </policy>
        </busconfig>
        """;

    private readonly Process daemon;
    private readonly string folder;

    public PrivateBus()
    {
        // Eight hex digits keep buses apart; a Unix socket path may hold only about 100 bytes, so
        // length matters here.
        folder = Path.Combine(Path.GetTempPath(), "serenel-bus-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        string socket = Path.Combine(folder, "bus");
        string config = Path.Combine(folder, "bus.conf");
        File.WriteAllText(config, Config.Replace("SOCKET", socket, StringComparison.Ordinal));
        var start = new ProcessStartInfo(Program!) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--config-file=" + config);
        // Without forking, the daemon stays the process started here, the one Dispose kills.
        start.ArgumentList.Add("--nofork");
        start.ArgumentList.Add("--print-address");
        daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // ReadLine gives null if the daemon exits without printing; its error output then becomes
        // the message.
        Address = daemon.StandardOutput.ReadLine()?.Trim()
            ?? throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
    }

    /// <summary>The daemon program, or null when it is not installed.</summary>
    public static string? Program { get; } = new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon", "/usr/local/bin/dbus-daemon" }
        .FirstOrDefault(File.Exists);

    public string Address { get; }

    public void Dispose()
    {
        daemon.Kill();
        // Kill only requests the end; waiting ensures the daemon is gone before its folder is
        // deleted.
        daemon.WaitForExit();
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
