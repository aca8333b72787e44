using System.Globalization;
using System.Text.Json;
using Serenel.App.app;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Threading;
using Serenel.Platform.Http;

namespace Serenel.App.cloud;

/// <summary>The backend's resources: the player preferences, the session upload and the update check.</summary>
public sealed partial class APIController
{
    /// <summary>"users/" + local id + "/player_prefs/title/" + title id.</summary>
    public string GetPlayerPrefsPath() =>
        "users/" + Uri.EscapeDataString(GetPlayerLocalID() ?? "") + "/player_prefs/title/" + Number(mTitleID);

    /// <summary>Reads the player preferences and merges them into the settings file; answers with <see cref="OnPrefsRetrieved"/> or <see cref="OnFailed"/>.</summary>
    public void GetPrefs()
    {
        if (NotSignedIn("Player preferences not read"))
        {
            return;
        }

        BackendCall(GetPlayerPrefsPath(), "GET", OnGetPrefsFinished, JSONTYPE.JSON, null);
    }

    /// <summary>Sends the journey position and progress; answers only with <see cref="OnPlayerPrefsSaved"/>, on success.</summary>
    public void SavePrefs(int index, int index1, int index2, int index3, string progress)
    {
        if (!ProgressString.IsValid(progress))
        {
            Log.Warning($"Player preferences not sent: a progress text of {progress?.Length ?? 0} characters is neither \"-1\" nor one 0 or 1 per step");
            return;
        }

        if (GetPlayerLocalID() is null)
        {
            Log.Info("Player preferences not sent: nobody is signed in");
            return;
        }

        string body = JsonText.Object(",", ("index3", Number(index3)), ("index2", Number(index2)), ("progress", progress),
            ("index", Number(index)), ("index1", Number(index1)));
        BackendCall(GetPlayerPrefsPath(), "POST", OnPlayerPrefsSent, JSONTYPE.JSON, JsonText.Ascii(body));
    }

    /// <summary>Uploads a session document under its start time; answers with <see cref="OnSessionSaved"/> or <see cref="OnFailed"/>.</summary>
    public void SaveSession(string JSON, string date)
    {
        if (NotSignedIn("Session not sent"))
        {
            return;
        }

        string path = "biodata/" + Uri.EscapeDataString(GetPlayerLocalID()!) + "/my/" + Uri.EscapeDataString(date);
        BackendCall(path, "POST", SessionSaved, JSONTYPE.JSON, JsonText.Ascii(JSON));
    }

    /// <summary>
    /// Uploads a session document as <see cref="SaveSession"/> does, but tells only <paramref name="answered"/>
    /// the status of the answer (0: no answer, nobody signed in) and raises no event, so no other request's
    /// listener hears of it.
    /// </summary>
    public void SendSession(string JSON, string date, Action<int> answered)
    {
        if (GetPlayerLocalID() is not { } localId)
        {
            Log.Info("Session not sent: nobody is signed in");
            MainThread.Post(() => answered(0));
            return;
        }

        string path = "biodata/" + Uri.EscapeDataString(localId) + "/my/" + Uri.EscapeDataString(date);
        BackendCall(new BackendCallTemplate(path, "POST", (_, response) => answered(response?.Status ?? 0), JSONTYPE.JSON,
            JsonText.Ascii(JSON), answersOnlyCaller: true));
    }

    /// <summary>Asks for the newest version of the title on this platform; answers with <see cref="OnAPIUpdateRecieved"/> or <see cref="OnFailed"/>.</summary>
    public void CheckUpdates(int appID) =>
        BackendCall("titles/" + Number(appID) + "/platform/" + Number(mPlatformID), "GET", OnCheckUpdatesFinished, JSONTYPE.JSON, null);

    /// <summary>Sets the held record to no position and a reset progress.</summary>
    public void ResetGameModel()
    {
        if (mGameModel?.data?.data is { } prefs)
        {
            prefs.index = prefs.index1 = prefs.index2 = prefs.index3 = SaveStoreExtension.Absent;
            prefs.progress = ProgressString.Reset;
        }
    }

    private void OnGetPrefsFinished(WebCall request, WebAnswer? response)
    {
        if (response is not { IsSuccess: true, Status: 200 })
        {
            Failed(response);
            return;
        }

        if (ReadGameModel(response.Text) is not { } model)
        {
            Log.Warning("Player preferences answer without a position and progress");
            Failed(null);
            return;
        }

        mGameModel = model;
        if (AppController.instance is { } controller)
        {
            Merge(controller, model.data.data);
        }

        Each(OnPrefsRetrieved, handler => handler(model));
    }

    /// <summary>
    /// Keeps the device's position while it is at least as far as the backend's, index by index; at the first
    /// index where the backend is further, that one index is taken over and the merge ends. Only when the
    /// device was as far in all four is the backend's progress string taken.
    /// </summary>
    private static void Merge(AppController controller, GameModelPlayerPref received)
    {
        (string Key, int Saved, int Received, Action<int> Keep)[] indices =
        [
            (AppController.INDEX, controller.GetSavedProgressIndex(), received.index, value => received.index = value),
            (AppController.INDEX1, controller.GetSavedProgressIndex1(), received.index1, value => received.index1 = value),
            (AppController.INDEX2, controller.GetSavedProgressIndex2(), received.index2, value => received.index2 = value),
            (AppController.INDEX3, controller.GetSavedProgressIndex3(), received.index3, value => received.index3 = value),
        ];
        foreach ((string key, int saved, int remote, Action<int> keep) in indices)
        {
            if (!controller.CompareRemoteIndex(key, remote))
            {
                return;
            }

            keep(saved);
        }

        if (!string.IsNullOrEmpty(received.progress))
        {
            controller.SaveProgress(received.progress);
        }
    }

    private void OnPlayerPrefsSent(WebCall request, WebAnswer? response)
    {
        if (response is { IsSuccess: true })
        {
            Each(OnPlayerPrefsSaved, handler => handler());
            return;
        }

        // The values stay in the settings file; the next write carries them.
        Log.Info($"Player preferences not saved: {(response is null ? "no answer" : response.Status.ToString(CultureInfo.InvariantCulture))}");
    }

    private void SessionSaved(WebCall request, WebAnswer? response)
    {
        if (response is not { IsSuccess: true })
        {
            Failed(response);
            return;
        }

        Log.Info("Session saved");
        Each(OnSessionSaved, handler => handler());
    }

    private void OnCheckUpdatesFinished(WebCall request, WebAnswer? response)
    {
        if (response is not { IsSuccess: true, Status: 200 } || response.Body.Length == 0
            || BackendJson.Read<VersionModel>(response.Text) is not { } record)
        {
            Failed(response);
            return;
        }

        UpdateDetails? details = record.data?.data;
        Each(OnAPIUpdateRecieved, handler => handler(details));
    }

    /// <summary>True, with one <see cref="OnFailed"/> to come, when nobody is signed in to name the request's path.</summary>
    private bool NotSignedIn(string what)
    {
        if (GetPlayerLocalID() is not null)
        {
            return false;
        }

        Log.Info(what + ": nobody is signed in");
        MainThread.Post(() => RaiseFailed(SERVERERROR.NOTLOGGEDIN, ""));
        return true;
    }

    /// <summary>
    /// The record of a preferences answer: {"data":{"id":…,"data":{"index":…,…,"progress":…}}}; none when the
    /// answer is not JSON or lacks the inner data. A progress text that is not a progress string is dropped.
    /// </summary>
    private static GameModel? ReadGameModel(string text)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (Member(document.RootElement, "data") is not { } data || Member(data, "data") is not { } inner)
            {
                return null;
            }

            string? progress = Member(inner, "progress") is { ValueKind: JsonValueKind.String } p ? p.GetString() : null;
            if (progress is { Length: > 0 } && !ProgressString.IsValid(progress))
            {
                Log.Warning($"Received progress text of {progress.Length} characters dropped");
                progress = null;
            }

            return new GameModel
            {
                data = new GameModelData
                {
                    id = IntOf(Member(data, "id")),
                    data = new GameModelPlayerPref
                    {
                        index = IntOf(Member(inner, "index")),
                        index1 = IntOf(Member(inner, "index1")),
                        index2 = IntOf(Member(inner, "index2")),
                        index3 = IntOf(Member(inner, "index3")),
                        progress = progress,
                    },
                },
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static JsonElement? Member(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out JsonElement value)
        && value.ValueKind is not JsonValueKind.Null
            ? value
            : null;

    /// <summary>A number, or a text of one; -1 when absent or not a whole number.</summary>
    private static int IntOf(JsonElement? element) => element switch
    {
        { ValueKind: JsonValueKind.Number } n when n.TryGetInt32(out int number) => number,
        { ValueKind: JsonValueKind.String } s when int.TryParse(s.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number) => number,
        _ => SaveStoreExtension.Absent,
    };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
