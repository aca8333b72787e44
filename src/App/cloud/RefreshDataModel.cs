namespace Serenel.App.cloud;

/// <summary>The token service's answer to a renewal.</summary>
public sealed class RefreshDataModel
{
    public string? access_token;

    /// <summary>The new identity token's lifetime in seconds, as text.</summary>
    public string? expires_in;
    public string? token_type;
    public string? refresh_token;
    public string? id_token;
    public string? user_id;
    public string? project_id;
}
