using Serenel.App.app;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Nodes;
using Serenel.Platform.Storage;

namespace Serenel.App.cloud;

/// <summary>
/// The backend client: the one object that speaks to the backend service for the signed-in user. Pages
/// reach it through <see cref="instance"/> and skip their call when there is none. Here: the sign-out,
/// which forgets the user on this device.
/// </summary>
public sealed class APIController : Component
{
    /// <summary>The host's backend client while it lives, or null.</summary>
    public static APIController? instance => EngineHost.Current?.Services.Find<APIController>();

    /// <summary>Forgets the signed-in user: the settings a sign-out clears, the tokens, the account file and the last user.</summary>
    public void Logout()
    {
        if (AppController.instance is AppController controller)
        {
            controller.SignedIn(false);
            AppController.ClearGameSavings();
        }

        if (AccountFile.LastUserFileName(out _) is string account)
        {
            SaveStoreExtension.ClearPlayerKey(AccountFile.REFRESHTOKEN, account);
            SaveStoreExtension.ClearPlayerKey(AccountFile.EMAIL, account);
            SaveStore.Instance.DeleteFile(account);
        }

        PreferenceStore.Instance.DeleteKey(AccountFile.LASTUSERSAVEFILENAME);
        Log.Info("Signed out");
    }

    protected override void Awake()
    {
        if (!Node.Host.Services.TryAdd(this))
        {
            Log.Warning($"A second backend client on {Node.Path} removed itself");
            Destroy();
        }
    }

    protected override void OnDestroy() => Node.Host.Services.Remove(this);
}
