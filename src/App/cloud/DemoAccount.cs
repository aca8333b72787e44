namespace Serenel.App.cloud;

/// <summary>The account of the stand-in backend a demonstration runs with; the sign-in page names it.</summary>
public sealed record DemoAccount(string Email, string Password)
{
    public string Line => $"demo account: {Email}, password {Password}";
}
