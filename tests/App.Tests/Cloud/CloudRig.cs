using Serenel.App.app;
using Serenel.App.cloud;
using Serenel.Engine;
using Serenel.Engine.Nodes;
using Serenel.Platform.Http;
using Serenel.Testing.Http;

namespace Serenel.App.Tests.Cloud;

/// <summary>
/// The controller and the backend client on a headless host, pointed at <paramref name="baseUrl"/>, with every
/// event the client raises written down in order ("OnFailed NOWIFI No internet connection.", "OnSessionSaved").
/// </summary>
public sealed class CloudRig : IDisposable
{
    public const string Key = "rig-key_0123456789-abcdefghijklmnopqrst";

    private readonly List<string> events = new();

    public CloudRig(Uri baseUrl, TimeSpan? timeout = null, bool controller = true, PlatformFacts? platform = null)
    {
        Host = new TestHost();
        if (platform is not null)
        {
            Host.Host.Platform = platform;
        }

        Addresses = BackendAddresses.FromBase(baseUrl.ToString(), Key);
        Host.Host.Services.Add(Addresses);
        Host.Host.Services.Add(new HttpService(timeout));

        if (controller)
        {
            Controller = Host.StartController();
        }

        Api = new SceneNode("Cloud").AddComponent<APIController>();
        Api.mTitleID = 7;
        Api.OnFailed += (error, message) => events.Add($"OnFailed {error} {message}".TrimEnd());
        Api.OnLoggedIn += user => events.Add("OnLoggedIn " + user.localId);
        Api.OnRefreshSuccess += () => events.Add("OnRefreshSuccess");
        Api.OnPrefsRetrieved += _ => events.Add("OnPrefsRetrieved");
        Api.OnAPIUpdateRecieved += details => events.Add("OnAPIUpdateRecieved " + details?.version_number);
        Api.OnSessionSaved += () => events.Add("OnSessionSaved");
        Api.OnPlayerPrefsSaved += () => events.Add("OnPlayerPrefsSaved");
        Host.Host.Step(1 / 60f);
    }

    public TestHost Host { get; }

    public AppController? Controller { get; }

    public APIController Api { get; }

    public BackendAddresses Addresses { get; }

    public IReadOnlyList<string> Events => events;

    /// <summary>Remembers a signed-in user as a sign-in answer would, with a token living <paramref name="lifetime"/> seconds.</summary>
    public void SignIn(string localId = "user-1", string idToken = "id-token-1", string refreshToken = "refresh-1", string lifetime = "3600") =>
        Api.SavePlayerID(localId, "", idToken, refreshToken, "user@example.org", lifetime);

    /// <summary>Waits for <paramref name="count"/> events in all, then a little longer, so that any extra one would be seen.</summary>
    public IReadOnlyList<string> WaitForEvents(int count)
    {
        Assert.True(Host.Host.StepUntil(() => events.Count >= count), "events so far: " + string.Join(" | ", events));
        Host.Host.StepAWhile(0.2);
        return events;
    }

    /// <summary>Moves the wall clock on, as time passing does.</summary>
    public void Wait(double seconds) => Host.Host.Step((float)seconds);

    public void Dispose() => Host.Dispose();
}
