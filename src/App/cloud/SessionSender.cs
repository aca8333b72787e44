using Serenel.App.app;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Threading;

namespace Serenel.App.cloud;

/// <summary>
/// Sends the sessions waiting in the outbox to the backend: the signed-in user's, oldest first, one after
/// the other, whenever the backend shows it can be reached (the client's first frame and every successful
/// call). A session leaves the outbox only on the backend's answer that it keeps it; a session already on
/// its way is not sent a second time.
/// </summary>
public sealed class SessionSender
{
    /// <summary>
    /// An upload without an answer for this long is taken as lost (a renewal that failed, a sign-out) and
    /// may be sent again; the backend keeps a session once whatever it is sent.
    /// </summary>
    public const double LostAfterSeconds = 90;

    private readonly SessionOutbox outbox;
    private readonly EngineHost host;
    private readonly Dictionary<string, Sending> sending = [];

    /// <summary>Files of sessions the backend has answered for that could not leave the outbox (a read-only data folder).</summary>
    private readonly HashSet<string> answeredButStuck = [];
    private APIController? api;

    public SessionSender(SessionOutbox outbox, EngineHost host)
    {
        this.outbox = outbox;
        this.host = host;
    }

    /// <summary>The sender of the running host, made on first use.</summary>
    public static SessionSender Instance
    {
        get
        {
            EngineHost host = EngineHost.RequireCurrent();
            return host.Services.Get(() => new SessionSender(SessionOutbox.Instance, host));
        }
    }

    public SessionOutbox Outbox => outbox;

    /// <summary>Sends through <paramref name="client"/> from now on, and tries what waits at once.</summary>
    public void Attach(APIController client)
    {
        if (api == client)
        {
            return;
        }

        Detach();
        api = client;
        client.OnLoggedIn += ReachedWithUser;
        client.OnRefreshSuccess += SendPending;
        client.OnPrefsRetrieved += ReachedWithPrefs;
        client.OnAPIUpdateRecieved += ReachedWithUpdate;
        client.OnSessionSaved += SendPending;
        client.OnPlayerPrefsSaved += SendPending;
        SendPending();
    }

    public void Detach()
    {
        if (api is not { } client)
        {
            return;
        }

        client.OnLoggedIn -= ReachedWithUser;
        client.OnRefreshSuccess -= SendPending;
        client.OnPrefsRetrieved -= ReachedWithPrefs;
        client.OnAPIUpdateRecieved -= ReachedWithUpdate;
        client.OnSessionSaved -= SendPending;
        client.OnPlayerPrefsSaved -= SendPending;
        api = null;
    }

    /// <summary>
    /// Sends <paramref name="entry"/> now, unless it is already on its way: then <paramref name="answered"/>
    /// waits for that answer.
    /// </summary>
    public void Send(OutboxEntry entry, Action<UploadOutcome>? answered)
    {
        if (sending.TryGetValue(entry.FileName, out Sending? running) && !running.IsLost(Now))
        {
            running.Answered += answered;
            return;
        }

        var upload = new Sending(Now);
        upload.Answered += answered;
        sending[entry.FileName] = upload;
        if (api is not { IsAlive: true } client)
        {
            MainThread().Post(() => Answer(entry, upload, 0));
            return;
        }

        Log.Info($"Sending the session of {entry.StartTime} ({SessionOutbox.FolderName}/{entry.FileName})");
        client.SendSession(entry.Document, entry.StartTime, status => Answer(entry, upload, status));
    }

    /// <summary>Sends the oldest waiting session of the signed-in user; each success sends the next.</summary>
    public void SendPending()
    {
        if (api is not { IsAlive: true } client || client.GetPlayerLocalID() is not { } localId)
        {
            return;
        }

        if (sending.Values.Any(upload => !upload.IsLost(Now)))
        {
            return;
        }

        if (outbox.Pending(localId).Where(entry => !answeredButStuck.Contains(entry.FileName)).FirstOrDefault() is { } oldest)
        {
            Send(oldest, null);
        }
    }

    private double Now => host.WallClock.Seconds;

    private MainThreadQueue MainThread() => host.MainThread;

    /// <summary>
    /// A 2xx takes the session out of the outbox; a refusal of the document itself sets it aside, so the ones
    /// after it still go; anything else keeps it for the next chance.
    /// </summary>
    private void Answer(OutboxEntry entry, Sending upload, int status)
    {
        if (sending.TryGetValue(entry.FileName, out Sending? current) && current == upload)
        {
            sending.Remove(entry.FileName);
        }

        UploadOutcome outcome = status switch
        {
            >= 200 and <= 299 => UploadOutcome.Sent,
            400 or 413 or 422 => UploadOutcome.Refused,
            _ => UploadOutcome.Kept,
        };
        switch (outcome)
        {
            case UploadOutcome.Sent:
                if (!outbox.Remove(entry))
                {
                    answeredButStuck.Add(entry.FileName);
                }

                break;
            case UploadOutcome.Refused:
                if (!outbox.SetAside(entry, status))
                {
                    answeredButStuck.Add(entry.FileName);
                }

                break;
            default:
                Log.Info($"The session of {entry.StartTime} stays in the {SessionOutbox.FolderName} for later");
                break;
        }

        upload.Tell(outcome);
        if (outcome != UploadOutcome.Kept)
        {
            SendPending();
        }
    }

    private void ReachedWithUser(UserDataModel user) => SendPending();

    private void ReachedWithPrefs(GameModel prefs) => SendPending();

    private void ReachedWithUpdate(UpdateDetails? details) => SendPending();

    /// <summary>One upload on its way, and who waits for its answer.</summary>
    private sealed class Sending(double since)
    {
        public event Action<UploadOutcome>? Answered;

        public bool IsLost(double now) => now - since > LostAfterSeconds;

        public void Tell(UploadOutcome outcome) => Answered?.Invoke(outcome);
    }
}
