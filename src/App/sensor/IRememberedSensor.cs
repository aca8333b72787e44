namespace Serenel.App.sensor;

/// <summary>What the Bluetooth transport keeps through the application controller: the sensor it used last.</summary>
public interface IRememberedSensor
{
    /// <summary>The saved sensor address, empty when none.</summary>
    string GetSavedBluetoothUDID();

    void SaveBluetoothUDID(string address);

    /// <summary>True only when the user asked never to take another sensor ("same_oru" holds 1).</summary>
    bool OnlyUseSameoru();
}
