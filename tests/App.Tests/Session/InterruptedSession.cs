using Serenel.App.cloud;
using Serenel.Engine.Headless;

namespace Serenel.App.Tests.Session;

/// <summary>
/// The child process of the interrupted-session test: a session of three seconds against a backend that
/// never answers. Once the session waits in the outbox it says "queued" and goes on until it is killed.
/// </summary>
internal static class InterruptedSession
{
    public const string Mode = "interrupted-session";
    public const string Queued = "queued";

    /// <param name="args">The data folder, the backend's address, and the account's local id, identity and refresh token.</param>
    public static int Run(string[] args)
    {
        if (args is not [string folder, string backend, string localId, string idToken, string refreshToken])
        {
            return 2;
        }

        var rig = new SessionRig(sensor: false, backend: new Uri(backend), dataFolder: folder,
            account: new SessionRig.SignedIn(localId, idToken, refreshToken));
        rig.Page.sessionLength = 3;
        rig.Start();
        rig.PlayToTheEnd();
        while (rig.Outbox.All().Count == 0)
        {
            rig.App.Step();
        }

        Console.WriteLine(Queued);
        Console.Out.Flush();
        while (true)
        {
            rig.Host.Step(HostStepping.DefaultFrame);
            Thread.Sleep(10);
        }
    }
}
