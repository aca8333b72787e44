/*
 * Numbers three packet kinds from 0, so a default value is DATA.
 */
namespace Serenel.App.sensor;

public enum PacketType
{
    DATA = 0,
    CONTROL = 1,
    ERROR = 2,
}
