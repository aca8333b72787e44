namespace Serenel.App.cloud;

/// <summary>The identity service's answer to a sign-in.</summary>
public sealed class UserDataModel
{
    public string? kind;
    public string? localId;
    public string? email;
    public string? displayName;
    public string? idToken;
    public bool registered;
    public string? refreshToken;

    /// <summary>The identity token's lifetime in seconds, as text.</summary>
    public string? expiresIn;
    public string? status;
}
