using Serenel.App.app;
using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine.Diagnostics;
using Serenel.Platform.Browser;

namespace Serenel.App.session;

/// <summary>The connection watch: the session stops with a window that says why when the sensor drops out.</summary>
public partial class InGameView
{
    /// <summary>The connection window shown last says this computer has no Bluetooth.</summary>
    private bool mSaidNoBluetooth;

    /// <summary>
    /// Stops the session when the sensor is gone, or has sent no usable data for more than
    /// <see cref="mNoDataWaitingTime"/> whole seconds, and shows the window that fits the cause. With
    /// <paramref name="force"/> the window is shown whatever the state.
    /// </summary>
    public void CheckConnection(bool force)
    {
        if (OruEngine.Instance is not { } engine)
        {
            return;
        }

        string tip = ScreenRatio == SCREENWIDTH.ULTRAWIDE ? SENSORTIPWIDE : SENSORTIPNORMAL;
        bool connected = engine.IsConnected();
        bool stop;
        if (engine.HasData)
        {
            mWaitingForData = false;
            stop = !connected && !ended;
        }
        else
        {
            mNoDataWatch ??= new Engine.Timing.WallStopwatch(Node.Host.WallClock);
            if (!mWaitingForData)
            {
                mNoDataWatch.Restart();
                mWaitingForData = true;
            }

            if (Math.Floor(mNoDataWatch.Elapsed.TotalMilliseconds / 1000) > mNoDataWaitingTime)
            {
                mNoDataWatch.Stop();
                stop = !ended;
            }
            else
            {
                stop = !connected && !ended;
            }
        }

        if (!force && !stop)
        {
            return;
        }

        paused = true;
        OruBluetoothDAO? radio = engine.Bluetooth as OruBluetoothDAO;
        bool bluetoothOff = radio?.IsBluetoothOff() == true;
        bool noBluetooth = !engine.IsConnected() && radio?.IsBluetoothUnavailable() == true;
        mSaidNoBluetooth = noBluetooth;
        if (engine.IsConnected() && !bluetoothOff)
        {
            if (!NeedToWaitForData())
            {
                ShowError(CONNECTSENSOR, allowIgnore ? DONTNEEDORU + SENSORMSG : SENSORMSG, MESSAGETYPE.SENSOR,
                    allowIgnore, tip, "", null);
            }
        }
        else if (bluetoothOff || noBluetooth)
        {
            mJustConnected = true;
            if (!engine.IsConnected())
            {
                mDeviceDisconnected = true;
            }

            // Searching is no help where there is no Bluetooth: the window says what is missing.
            ShowError(noBluetooth ? NOBLUETOOTHTITLE : TURNONBLUETOOTH,
                (allowIgnore ? DONTNEEDORU : NEEDORU) + (noBluetooth ? NOBLUETOOTH : BLUETOOTH), MESSAGETYPE.BLUETOOTH,
                allowIgnore);
        }
        else
        {
            bool sameOnly = AppController.instance?.OnlyUseSameoru() == true;
            ShowErrorWithExtraButton(CONNECTDEVICE, SEARCHING + (sameOnly ? SEARCHINGOLDORU : SEARCHINGANYORU),
                MESSAGETYPE.MOBILEDISCONNECT, allowIgnore, NEEDHELP, GoToBluetoothHelp);
            mDeviceDisconnected = true;
        }

        Play(false);
        TakePauseInput(false);
    }

    /// <summary>
    /// The radio may find there is no Bluetooth here only after the window said it searches: the window says so at
    /// once rather than at the next retry.
    /// </summary>
    private void FollowRadio()
    {
        if (errorShown && !ended && !mSaidNoBluetooth && OruEngine.Instance is { } engine && !engine.IsConnected()
            && (engine.Bluetooth as OruBluetoothDAO)?.IsBluetoothUnavailable() == true)
        {
            CheckConnection(true);
        }
    }

    /// <summary>
    /// Right after a connection, until the first beat: "bluetooth connected", waiting for data, instead of the
    /// advice to adjust the sensor (which an oru2 that asks for it still gets).
    /// </summary>
    public bool NeedToWaitForData()
    {
        OruBluetoothDAO? radio = OruEngine.Instance?.Bluetooth as OruBluetoothDAO;
        if (mJustConnected && !(radio?.ConnectedToOru2() == true && radio.adjustSensor))
        {
            ShowError(BLUETOOTHCONNECTED, BLUETOOTHCONNECTEDMSG, MESSAGETYPE.SENSOR, allowIgnore);
            return true;
        }

        return false;
    }

    /// <summary>The support site's article on Bluetooth troubleshooting, in the browser.</summary>
    public void GoToBluetoothHelp()
    {
        string address = AppController.instance?.mAppModel?.BluetoothHelpAddress ?? "";
        if (!SystemBrowser.Open(address))
        {
            Log.Warning($"No Bluetooth help to open at \"{address}\"");
        }
    }

    /// <summary>RETRY, by the button or the countdown: the session goes on once beats arrive again.</summary>
    public override void Retry()
    {
        base.Retry();
        if (ended || OruEngine.Instance is not { } engine)
        {
            return;
        }

        HideError();
        if (!(engine.IsConnected() && engine.HasData))
        {
            CheckConnection(true);
        }

        if (engine.Data.IsConnected)
        {
            HideError();
            Play(true);
            TakePauseInput(true);
        }
    }

    /// <summary>IGNORE: the session goes on without the sensor, and this page checks it no more.</summary>
    public override void Ignore()
    {
        paused = false;
        TakePauseInput(true);
        mIgnored = true;
        base.Ignore();
    }

    /// <summary>
    /// A window stands over the session: everything holds still, the content as well as the recorder and the
    /// pacer, not only the sound.
    /// </summary>
    public override void OnErrorShowed()
    {
        MuteAudio();
        paused = true;
        Play(false);
        PlayContent(false);
        mBreatingAni?.PlayAnimation(false);
        PlayDrawerAnimation(false);
        base.OnErrorShowed();
    }

    public override void OnErrorSolved()
    {
        UnMuteAudio();
        paused = false;
        Play(true);
        PlayContent(true);
        mBreatingAni?.PlayAnimation(true);
        PlayDrawerAnimation(true);
        base.OnErrorSolved();
        TakePauseInput(true);
    }

    /// <summary>The pause button takes input, or not.</summary>
    protected void TakePauseInput(bool take)
    {
        if (mPause?.toggle is { } toggle)
        {
            toggle.Interactable = take;
        }
    }
}
