namespace Serenel.App.cloud;

/// <summary>The error code of every failed backend request, raised with a message on <c>APIController.OnFailed</c>.</summary>
public enum SERVERERROR
{
    /// <summary>No answer at all (no connection, a time-out), or no refresh token to renew with.</summary>
    NOWIFI = 0,

    /// <summary>An error answer whose status text says access was denied.</summary>
    NOTLOGGEDIN = 1,

    /// <summary>A call waiting for a token renewal that the identity service refused without saying why.</summary>
    NOACCESS = 2,

    SERVERERROR = 4,
    TIMEOUT = 5,

    /// <summary>Any other error answer, or an answer that cannot be read.</summary>
    OTHERSERVERERERROR = 6,
}
