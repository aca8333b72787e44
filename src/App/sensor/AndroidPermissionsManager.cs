/*
 * Queues permission requests and keeps at most one of them pending with the platform. A static
 * call finds or creates the host's manager, which joins the callback to a request for the same
 * permission or starts a new one. A request is asked at once only if the application is focused,
 * not paused and nothing is pending. Otherwise it waits for Update or for the next resume or
 * focus, where HandleRequests reads the pending answer through IsAuthorized and moves on to the
 * queue.
 */
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Platform.Permissions;

namespace Serenel.App.sensor;

/// <summary>
/// Asks the platform for runtime permissions one at a time and reports each outcome to its callbacks. The
/// system dialog pauses the application, so answers are collected when it resumes with the focus.
/// </summary>
public sealed class AndroidPermissionsManager : Component
{
    public const string NODENAME = "Android Permissions Manager";

    /// <summary>
    /// Requests waiting their turn, oldest first, with one entry per permission because Request
    /// looks for an existing one before adding.
    /// </summary>
    private readonly List<PermissionRequest> requestQueue = new();
    /// <summary>
    /// The request handed to the platform and not yet answered; while it is set, nothing else is
    /// asked.
    /// </summary>
    private PermissionRequest? pendingRequest;
    private bool applicationPaused;

    public delegate void PermissionRequestResultDelegate(string permission, bool permissionGranted);

    /// <summary>The manager of the running host (a service of it while it lives), or null.</summary>
    public static AndroidPermissionsManager? instance => EngineHost.Current?.Services.Find<AndroidPermissionsManager>();

    private static IRuntimePermissions Platform => RuntimePermissions.Current;

    /// <summary>Asks for one permission; <paramref name="callback"/> runs exactly once with the outcome.</summary>
    public static void RequestUserPermission(string permission, PermissionRequestResultDelegate callback)
    {
        AndroidPermissionsManager manager = instance ?? Create();
        manager.Request(permission, callback);
    }

    protected override void Awake()
    {
        // The first manager registers as the host's service; a later one fails here and destroys
        // its own node.
        if (!Node.Host.Services.TryAdd(this))
        {
            Log.Info("Destroying a duplicate Android permissions manager.");
            Node.Destroy();
            return;
        }

        Node.KeepAcrossScenes();
    }

    protected override void Update()
    {
        if (!Application.IsFocused || applicationPaused)
        {
            return;
        }

        // A permission that was already granted when requested is queued and reported here, so its
        // callback runs from a later update and not inside RequestUserPermission.
        while (pendingRequest is null && requestQueue.Count > 0)
        {
            PermissionRequest next = Dequeue();
            next.InvokeCallbacks(Platform.IsAuthorized(next.Permission));
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        applicationPaused = paused;
        // Resume and focus may come in either order. Each handler checks the other's state, so
        // answers are collected only once both hold.
        if (!paused && Application.IsFocused)
        {
            HandleRequests();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused && !applicationPaused)
        {
            HandleRequests();
        }
    }

    protected override void OnDestroy() => Node.Host.Services.Remove(this);

    private static AndroidPermissionsManager Create() =>
        new SceneNode(NODENAME).AddComponent<AndroidPermissionsManager>();

    private void Request(string permission, PermissionRequestResultDelegate callback)
    {
        // Two calls for the same permission share one request: the platform is asked once and both
        // callbacks get the answer.
        PermissionRequest? request = pendingRequest?.Permission == permission
            ? pendingRequest
            : requestQueue.Find(r => r.Permission == permission);
        bool authorized = Platform.IsAuthorized(permission);
        bool mayAsk = !authorized && Application.IsFocused && !applicationPaused && pendingRequest is null;
        if (request is null)
        {
            request = new PermissionRequest(permission);
            if (!mayAsk)
            {
                requestQueue.Add(request);
            }
        }

        // Added before Ask, so the callback is already in place if the answer arrives during that
        // call.
        request.Callbacks += callback;
        if (mayAsk)
        {
            // Does nothing for a new request; one found in the queue must leave it, or it would be
            // handled again after its answer.
            requestQueue.Remove(request);
            Ask(request);
        }
    }

    /// <summary>The dialog was answered or the application came back: collect the answer, then ask the next.</summary>
    private void HandleRequests()
    {
        if (pendingRequest is { } answered)
        {
            // Cleared before the callbacks run, because a callback may request another permission
            // and Ask then sets the field anew. The check below stops in that case.
            pendingRequest = null;
            answered.InvokeCallbacks(Platform.IsAuthorized(answered.Permission));
            if (pendingRequest is not null)
            {
                return;
            }
        }

        // Granted permissions are reported straight away, and the first one not granted is asked,
        // which ends the loop. With A granted, B and C not, A is reported, B is asked and C stays
        // queued.
        while (pendingRequest is null && requestQueue.Count > 0)
        {
            PermissionRequest next = Dequeue();
            if (Platform.IsAuthorized(next.Permission))
            {
                next.InvokeCallbacks(true);
            }
            else
            {
                Ask(next);
            }
        }
    }

    private void Ask(PermissionRequest request)
    {
        pendingRequest = request;
        Log.Info("Requesting permission " + request.Permission);
        Platform.Request(request.Permission);
    }

    private PermissionRequest Dequeue()
    {
        // Callers check that the queue is not empty; the index would throw otherwise.
        PermissionRequest next = requestQueue[0];
        requestQueue.RemoveAt(0);
        return next;
    }

    /// <summary>One permission with everyone waiting for its answer.</summary>
    public sealed class PermissionRequest
    {
        private readonly object gate = new();
        private PermissionRequestResultDelegate? callbacks;

        public PermissionRequest(string permission)
        {
            Permission = permission;
        }

        public string Permission { get; }

        /// <summary>Adding and removing are safe from any thread.</summary>
        public event PermissionRequestResultDelegate Callbacks
        {
            add
            {
                lock (gate)
                {
                    callbacks += value;
                }
            }

            remove
            {
                lock (gate)
                {
                    callbacks -= value;
                }
            }
        }

        public void InvokeCallbacks(bool granted)
        {
            Log.Info("Permission " + Permission + (granted ? " granted" : " denied"));
            PermissionRequestResultDelegate? run;
            lock (gate)
            {
                // Only the reference is taken under the lock. The callbacks run outside it, so a
                // slow one does not block adding or removing, and callbacks added meanwhile are
                // not in this run.
                run = callbacks;
            }

            run?.Invoke(Permission, granted);
        }
    }
}
