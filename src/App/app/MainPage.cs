/*
 * Drives start-up as a chain of steps set off from the frame update. AfterUpdate holds everything
 * back until the permissions are settled, then makes one launch decision once the sensor engine,
 * the backend controller and the page itself are ready. A remembered user passes through token
 * renewal, update check and preferences; each step adds its handlers to the shared backend
 * controller, makes its call, and removes them when an answer arrives, before the next step
 * begins. Without a remembered user, the device check watches for the sensor and leads to sign-in.
 */
using Serenel.App.cloud;
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Tweening;
using Serenel.Platform.Browser;

namespace Serenel.App.app;

/// <summary>
/// The page of the first scene, shown at every launch and after each sign-in. It asks for the Bluetooth
/// permissions where the platform wants them, decides whether the user must sign in, renews a remembered
/// user's token, offers a newer version, reads the player preferences and hands over to the journey (the
/// intro after a fresh sign-in). Nobody remembered first meets the device splash, then the sign-in page.
/// </summary>
public sealed partial class MainPage : PageTemplateView
{
    public new const string QUIT = "QUIT";
    public const string DOWNLOAD = "DOWNLOAD";
    public const string UPDATE = "UPDATE";
    /// <summary>
    /// ShowUpdateUI replaces the * with the application's name.
    /// </summary>
    public const string UPDATEMSG1 = "A new version of * is now available!";
    public const string UPDATEMSG2 = "You are required to download and install this new version.";
    public const string UPDATEMSG3 = "We recommend that you download and install the new version.";

    /// <summary>Seconds "Found oru2!" stays up before the sign-in page.</summary>
    public const float FoundDelay = 2;

    /// <summary>
    /// Set just before Decide runs, so later frames do not start the chain a second time.
    /// </summary>
    private bool mChecked;
    private bool mInited;
    /// <summary>The sensor engine is there; the start-up decision waits for it.</summary>
    private bool mOruFound;
    /// <summary>
    /// While true, AfterUpdate calls Retry on each frame, which polls the sensor connection.
    /// </summary>
    private bool mCheckRetry;
    private int mFoundTweenID = -1;

    protected override void SetUpPage()
    {
        base.SetUpPage();
        CreateDeviceSplash();
        mDeviceSplash?.Node.SetActive(false);
        mInited = true;
    }

    protected override void AfterUpdate()
    {
        // False while requests are unanswered or after a refusal; the launch decision and the
        // polling below both wait.
        if (!AskForPermissions())
        {
            return;
        }

        OruBluetoothDAO.Instance.BluetoothPermissionsGranted = mBluetoothPermission;
        // The |= latches: once an engine has been seen, a later null does not undo it.
        mOruFound |= OruEngine.Instance is not null;

        if (mOruFound && !mChecked && APIController.instance is APIController api && mInited)
        {
            ShowLoader();
            mChecked = true;
            if (AppController.instance is AppController controller)
            {
                Decide(api, controller);
            }
        }

        if (mCheckRetry)
        {
            Retry();
        }
    }

    public override void Retry()
    {
        base.Retry();
        // A missing engine compares as not true, so it counts as not connected and the search
        // state stays up.
        if (OruEngine.Instance?.IsConnected() != true || mDeviceSplash is null)
        {
            ShowSearchState();
            return;
        }

        mSplashLoader?.PauseAnimation(FOUNDORU2);
        if (mIgnoreButton is not null)
        {
            // The button is disabled so that it takes no press while the delayed sign-in is
            // pending.
            mIgnoreButton.Init(DONE, Engine.Rendering.Color.White, ThemeLook.ButtonTextSize);
            mIgnoreButton.Interactable = false;
        }

        // Cleared before the delay starts, otherwise AfterUpdate would come back here each frame;
        // at 60 frames a second, the 2 seconds would queue about 120 sign-ins.
        mCheckRetry = false;
        Log.Info("Sensor found while the device splash showed");
        mFoundTweenID = Tweens.DelayedCall(FoundDelay, () =>
        {
            mDeviceSplash?.Node.SetActive(false);
            SignIn();
        }).Id;
    }

    public override void Ignore()
    {
        mDeviceSplash?.Node.SetActive(false);
        // Ends the polling, so a sensor that connects later does not start a second sign-in.
        mCheckRetry = false;
        StopListeningToBluetooth();
        base.Ignore();
        SignIn();
    }

    /// <summary>
    /// The delayed call and the backend handlers refer to this page, so they are cancelled and
    /// removed here; otherwise a late timer or answer would act on a destroyed page.
    /// </summary>
    protected override void BeforeDestory()
    {
        Tweens.Cancel(mFoundTweenID);
        StopListeningToBluetooth();
        StopListeningToBackend();
        mManualConnectButton?.OnClick.RemoveAllListeners();
        base.BeforeDestory();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // Acts only at a count of 1. Two unanswered requests make the count 3, so a pause
            // while they are open leaves that cycle running.
            RestartPermissionsAfterRefusal();
        }
    }

    private void Decide(APIController api, AppController controller)
    {
        bool remembered = !string.IsNullOrEmpty(api.GetPlayerLocalID());
        // IsSignedIn lets a user with keep-signed-in off go on after a fresh sign-in; without it
        // this page would send them back to sign in again.
        StartupPath path = StartupDecision.AtLaunch(remembered, controller.KeepSignin(), controller.IsSignedIn());
        Log.Info($"Start-up: {path}");
        switch (path)
        {
            case StartupPath.Authentication:
                Authentication();
                break;
            case StartupPath.DeviceCheck:
                CheckConnection();
                break;
            // Takes SignIn; AtLaunch does not return Progress, which comes only from a failed
            // renewal.
            default:
                SignIn();
                break;
        }
    }

    /// <summary>The loader this page showed is not for the sign-in page.</summary>
    private void SignIn()
    {
        HideLoader();
        GoToLogin();
    }

    // A remembered user.

    private void Authentication()
    {
        HideMessage(false);
        if (APIController.instance is not APIController api || AppController.instance is not AppController controller)
        {
            return;
        }

        // The player-preference paths are kept under the title's id.
        api.mTitleID = controller.GetAppID();
        if (api.TokenExpired())
        {
            // Handlers go on before the call, so an answer raised during it is not missed.
            api.OnRefreshSuccess += Refreshed;
            api.OnFailed += FailedRerefreshToken;
            api.RefreshToken();
            return;
        }

        CheckUpdates();
    }

    private void Refreshed()
    {
        // Removed first because OnFailed is shared: a leftover renewal handler would also react to
        // a failed update check and could send the user to sign-in.
        RemoveRefreshHandlers();
        CheckUpdates();
    }

    private void FailedRerefreshToken(SERVERERROR type, string error)
    {
        RemoveRefreshHandlers();
        bool keepSignin = AppController.instance?.KeepSignin() == true;
        // NOWIFI with keep-signed-in on gives Progress and skips the update check; another error,
        // or no AppController, gives SignIn.
        StartupPath path = StartupDecision.AfterFailedRenewal(type == SERVERERROR.NOWIFI, keepSignin);
        Log.Info($"Token renewal failed ({type}); start-up goes on with {path}");
        if (path == StartupPath.Progress)
        {
            LoadProgress();
        }
        else
        {
            SignIn();
        }
    }

    /// <summary>
    /// Removing a handler that is not attached does nothing, so this can run whether or not a
    /// renewal is pending.
    /// </summary>
    private void RemoveRefreshHandlers()
    {
        if (APIController.instance is APIController api)
        {
            api.OnRefreshSuccess -= Refreshed;
            api.OnFailed -= FailedRerefreshToken;
        }
    }

    // The update check.

    private void CheckUpdates()
    {
        if (APIController.instance is not APIController api || AppController.instance is not AppController controller)
        {
            return;
        }

        api.OnAPIUpdateRecieved += ShowUpdateUI;
        // The event's signature picks the IgnoreUpdate overload that takes an error; the one
        // without parameters serves the IGNORE button.
        api.OnFailed += IgnoreUpdate;
        api.CheckUpdates(controller.GetAppID());
    }

    private void ShowUpdateUI(UpdateDetails? model)
    {
        RemoveUpdateHandlers();
        // No details, an unreadable version or one that is not newer each lead on to LoadProgress,
        // so the check holds up start-up only for a real update.
        if (model is null)
        {
            LoadProgress();
            return;
        }

        if (!VersionNumber.TryParse(model.version_number, out VersionNumber latest))
        {
            Log.Error("=================== can't parse latestVersion: " + model.version_number);
            LoadProgress();
            return;
        }

        string running = AppController.instance?.GetVersionString() ?? Application.Version;
        if (!latest.IsNewerThan(VersionNumber.Running(running)))
        {
            LoadProgress();
            return;
        }

        string name = AppController.instance?.GetAppName() ?? "";
        string message = UPDATEMSG1.Replace("*", name, StringComparison.Ordinal) + "\n\n"
            + (model.force_upgrade ? UPDATEMSG2 : UPDATEMSG3);
        string url = model.download_url ?? "";
        // A forced update offers QUIT in place of IGNORE, so neither button leads on to
        // LoadProgress.
        MessageButton second = model.force_upgrade
            ? new MessageButton(QUIT, SignOutAndQuit)
            : new MessageButton(IGNORE, IgnoreUpdate);
        ShowMessage([new MessageButton(DOWNLOAD, () => GoToUpdate(url)), second], MESSAGETYPE.UPDATE, UPDATE, message,
            running + " - " + model.version_number, false);
        HideLoader();
    }

    private void IgnoreUpdate(SERVERERROR type, string error)
    {
        RemoveUpdateHandlers();
        Log.Info($"Update check failed ({type}); start-up goes on");
        LoadProgress();
    }

    /// <summary>IGNORE on the update message.</summary>
    private void IgnoreUpdate()
    {
        HideMessage(true);
        // ShowUpdateUI hid the loader for the message, so it is shown again while the preferences
        // are read.
        ShowLoader();
        LoadProgress();
    }

    /// <summary>DOWNLOAD: the address comes from the backend, so only a web address is opened; the message stays.</summary>
    private static void GoToUpdate(string url) => SystemBrowser.Open(url);

    private void RemoveUpdateHandlers()
    {
        if (APIController.instance is APIController api)
        {
            api.OnAPIUpdateRecieved -= ShowUpdateUI;
            api.OnFailed -= IgnoreUpdate;
        }
    }

    // The player preferences, then the journey.

    private void LoadProgress()
    {
        // Success, failure and a missing backend controller all end in GoToIntro, so unread
        // preferences do not stop the user.
        if (APIController.instance is not APIController api)
        {
            GoToIntro();
            return;
        }

        api.OnFailed += FailedPrefsRetrieve;
        api.OnPrefsRetrieved += PrefsRetrieved;
        api.GetPrefs();
    }

    private void PrefsRetrieved(GameModel model)
    {
        RemovePrefsHandlers();
        GoToIntro();
    }

    private void FailedPrefsRetrieve(SERVERERROR type, string error)
    {
        RemovePrefsHandlers();
        Log.Info($"Player preferences not read ({type}); the journey starts with the local progress");
        GoToIntro();
    }

    private void RemovePrefsHandlers()
    {
        if (APIController.instance is APIController api)
        {
            api.OnFailed -= FailedPrefsRetrieve;
            api.OnPrefsRetrieved -= PrefsRetrieved;
        }
    }

    /// <summary>
    /// Teardown may come during any of the three steps, so the handlers of all three are removed.
    /// </summary>
    private void StopListeningToBackend()
    {
        RemoveRefreshHandlers();
        RemoveUpdateHandlers();
        RemovePrefsHandlers();
    }

    // Nobody remembered: the sensor first.

    private void CheckConnection()
    {
        ShowAlphaOverlay();
        if (OruEngine.Instance is not OruEngine engine)
        {
            return;
        }

        if (engine.IsConnected())
        {
            SignIn();
            return;
        }

        if (Application.Platform.IsMobile)
        {
            ListenToBluetooth();
            return;
        }

        mDeviceSplash?.Node.SetActive(true);
        // Decide runs before the mCheckRetry test in AfterUpdate, so the first Retry follows in
        // this same frame.
        mCheckRetry = true;
        HideLoader();
    }
}
