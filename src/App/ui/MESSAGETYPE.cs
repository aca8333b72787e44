namespace Serenel.App.ui;

/// <summary>Which picture the connection-error window shows.</summary>
public enum MESSAGETYPE
{
    BLUETOOTH = 0,
    WIFI = 1,
    DESKTOPDISCONNECT = 2,
    MOBILEDISCONNECT = 3,
    SENSOR = 4,
    UPDATE = 5,
}
