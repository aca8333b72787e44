using static Serenel.Backend.Dashboard.PageFrame;

namespace Serenel.Backend.Dashboard;

/// <summary>The sign-in form, with the e-mail address the app's link gave and a line for what went wrong.</summary>
public static class SignInPage
{
    public const string WrongPassword = "Wrong e-mail address or password.";
    public const string Missing = "Enter your e-mail address and password.";

    public static IResult Answer(string email, string formToken, string? problem = null, int status = StatusCodes.Status200OK)
    {
        string main = "<section class=\"card narrow\">\n<h1>your sessions</h1>\n" +
            "<p class=\"lead\">Sign in with your Serenel account to see every session you have recorded.</p>\n" +
            (problem is null ? "" : $"<p class=\"problem\" role=\"alert\">{Text(problem)}</p>\n") +
            $"<form method=\"post\" action=\"{DashboardEndpoints.Root}/sign-in\">{Hidden(formToken)}\n" +
            $"<label>e-mail address<input type=\"email\" name=\"email\" value=\"{Text(email)}\" autocomplete=\"username\" required{(email.Length == 0 ? " autofocus" : "")}></label>\n" +
            $"<label>password<input type=\"password\" name=\"password\" autocomplete=\"current-password\" required{(email.Length > 0 ? " autofocus" : "")}></label>\n" +
            "<button type=\"submit\">sign in</button>\n</form>\n</section>\n";
        return Page("sign in", main, status: status);
    }
}
