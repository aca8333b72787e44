using Serenel.App.sensor;
using Serenel.App.ui;
using Serenel.Engine;
using Serenel.Platform.Permissions;

namespace Serenel.App.app;

/// <summary>
/// The Bluetooth permissions on Android: scan and connect from API level 31, fine and coarse location below
/// it (coarse alone below 29). A refusal stays on screen until the user leaves the application, for example
/// to change the permissions; the next frame after that asks again.
/// </summary>
public sealed partial class MainPage
{
    public const string SCANPERMISSION = "android.permission.BLUETOOTH_SCAN";
    public const string CONNECTPERMISSION = "android.permission.BLUETOOTH_CONNECT";
    public const string FINELOCATIONPERMISSION = "android.permission.ACCESS_FINE_LOCATION";
    public const string COARSELOCATIONPERMISSION = "android.permission.ACCESS_COARSE_LOCATION";

    public const string REQUESTINGPERMISSIONS = "Requesting Bluetooth permissions...";
    public const string FINELOCATIONDENIED = "Access fine location permission denied.";
    public const string COARSELOCATIONDENIED = "Access coarse location permission denied.";
    public const string SCANDENIED = "Bluetooth scan permission denied.";
    public const string CONNECTDENIED = "Bluetooth connect permission denied.";

    private bool mBluetoothPermission;

    /// <summary>1 plus the requests not yet answered while a cycle runs; stays 1 after a refusal, 0 before a cycle.</summary>
    private int mRequestedBluetoothPermissionStatusCount;

    private int mApiLevel;

    private static IRuntimePermissions Permissions => RuntimePermissions.Current;

    /// <summary>Whether this frame's work goes on: always off Android, on Android once the permissions are granted.</summary>
    private bool AskForPermissions()
    {
        if (Application.Platform.Kind != PlatformKind.Android || mBluetoothPermission)
        {
            return true;
        }

        if (mRequestedBluetoothPermissionStatusCount != 0)
        {
            return false;
        }

        mRequestedBluetoothPermissionStatusCount = 1;
        mApiLevel = AndroidApiLevel.Of(Application.Platform.OperatingSystemDescription);
        if (mApiLevel > 30)
        {
            RequestWhenNotGranted(SCANPERMISSION);
            RequestWhenNotGranted(CONNECTPERMISSION);
        }
        else
        {
            if (mApiLevel > 28)
            {
                RequestWhenNotGranted(FINELOCATIONPERMISSION);
            }

            RequestWhenNotGranted(COARSELOCATIONPERMISSION);
        }

        if (mRequestedBluetoothPermissionStatusCount != 1)
        {
            ShowMessage([], MESSAGETYPE.BLUETOOTH, "", REQUESTINGPERMISSIONS);
            return false;
        }

        mRequestedBluetoothPermissionStatusCount = 0;
        mBluetoothPermission = true;
        return true;
    }

    private void RequestWhenNotGranted(string permission)
    {
        if (Permissions.IsAuthorized(permission))
        {
            return;
        }

        mRequestedBluetoothPermissionStatusCount++;
        AndroidPermissionsManager.RequestUserPermission(permission, OnPermissionRequestResult);
    }

    private void OnPermissionRequestResult(string permission, bool permissionGranted)
    {
        mRequestedBluetoothPermissionStatusCount--;
        string partner = Partner(permission);
        bool partnerGranted = PartnerCountsAsGranted(permission) || Permissions.IsAuthorized(partner);
        if (permissionGranted && partnerGranted)
        {
            mBluetoothPermission = true;
            HideMessage(true);
            return;
        }

        string message = permissionGranted ? "" : RefusalText(permission);
        if (!partnerGranted)
        {
            message += (message.Length > 0 ? "\n" : "") + RefusalText(partner);
        }

        ShowMessage([], MESSAGETYPE.BLUETOOTH, "", message);
    }

    /// <summary>The user left the application after a refusal: the next frame asks again.</summary>
    private void RestartPermissionsAfterRefusal()
    {
        if (Application.Platform.Kind != PlatformKind.Android || mRequestedBluetoothPermissionStatusCount != 1)
        {
            return;
        }

        mRequestedBluetoothPermissionStatusCount = 0;
        mBluetoothPermission = false;
        HideMessage(true);
    }

    /// <summary>Coarse location alone is enough below API level 29.</summary>
    private bool PartnerCountsAsGranted(string permission) => permission == COARSELOCATIONPERMISSION && mApiLevel < 29;

    private static string Partner(string permission) => permission switch
    {
        SCANPERMISSION => CONNECTPERMISSION,
        CONNECTPERMISSION => SCANPERMISSION,
        FINELOCATIONPERMISSION => COARSELOCATIONPERMISSION,
        _ => FINELOCATIONPERMISSION,
    };

    private static string RefusalText(string permission) => permission switch
    {
        SCANPERMISSION => SCANDENIED,
        CONNECTPERMISSION => CONNECTDENIED,
        FINELOCATIONPERMISSION => FINELOCATIONDENIED,
        _ => COARSELOCATIONDENIED,
    };
}
