/*
 * Kinds of control packet; BridgeSensorLink reacts to device found, device lost and socket
 * disconnect.
 */
namespace Serenel.App.sensor;

public enum ControlType
{
    SOCKET_DISCONNECT = 0,
    SOCKET_RECONNECT = 1,
    DEVICE_LOST = 2,
    DEVICE_FOUND = 3,
    SIGNAL_LOST = 4,
    SIGNAL_RESTORED = 5,
}
