using System.Text;
using System.Text.Encodings.Web;
using Serenel.Backend.Storage;

namespace Serenel.Backend.Dashboard;

/// <summary>
/// The frame every dashboard page shares: the document head with the stylesheet, the bar with the signed-in
/// account and its sign-out form, and the page's main part. Every text from outside goes through
/// <see cref="Text"/>; the pages hold no script.
/// </summary>
public static class PageFrame
{
    public static string Text(string? value) => HtmlEncoder.Default.Encode(value ?? "");

    /// <summary>The page as an answer, with <paramref name="signedIn"/> and its form token in the bar when someone is signed in.</summary>
    public static IResult Page(string title, string main, (UserRecord User, string FormToken)? signedIn = null,
        int status = StatusCodes.Status200OK)
    {
        const string root = DashboardEndpoints.Root;
        var html = new StringBuilder(main.Length + 2048);
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n")
            .Append("<title>").Append(Text(title)).Append(" · serenel</title>\n")
            .Append("<link rel=\"icon\" type=\"image/svg+xml\" href=\"").Append(root).Append("/icon.svg\">\n")
            .Append("<link rel=\"stylesheet\" href=\"").Append(root).Append("/style.css\">\n</head>\n<body>\n")
            .Append("<header class=\"bar\"><a class=\"brand\" href=\"").Append(root).Append("\">serenel <span>dashboard</span></a>");
        if (signedIn is var (user, token))
        {
            html.Append("<form class=\"account\" method=\"post\" action=\"").Append(root).Append("/sign-out\">")
                .Append("<span class=\"email\">").Append(Text(user.Email)).Append("</span>")
                .Append(Hidden(token)).Append("<button type=\"submit\" class=\"quiet\">sign out</button></form>");
        }

        html.Append("</header>\n<main>\n").Append(main).Append("</main>\n</body>\n</html>\n");
        return new HtmlAnswer(status, html.ToString());
    }

    /// <summary>The hidden field that carries a form's token.</summary>
    public static string Hidden(string formToken) => $"<input type=\"hidden\" name=\"{FormTokens.FieldName}\" value=\"{Text(formToken)}\">";

    /// <summary>
    /// A figure at <paramref name="address"/>: the narrow drawing on a phone's width and the wide one elsewhere,
    /// the browser choosing by the screen, with its size given so the page does not move as it loads.
    /// </summary>
    public static string Picture(string address, string description, bool strip = false)
    {
        (int width, int height) = Figures.Box(FigureSize.Wide, strip);
        (int narrowWidth, int narrowHeight) = Figures.Box(FigureSize.Narrow, strip);
        return $"<picture><source media=\"(max-width: 640px)\" srcset=\"{address}?size=narrow\" width=\"{narrowWidth}\" height=\"{narrowHeight}\">" +
            $"<img src=\"{address}\" alt=\"{Text(description)}\" width=\"{width}\" height=\"{height}\"></picture>";
    }

    /// <summary>A short page that says what went wrong and leads back to the start.</summary>
    public static IResult Message(int status, string title, string text) =>
        Page(title, $"<section class=\"card narrow\"><h1>{Text(title)}</h1><p>{Text(text)}</p>" +
            $"<p><a class=\"button\" href=\"{DashboardEndpoints.Root}\">back to the dashboard</a></p></section>\n", status: status);

    private sealed class HtmlAnswer(int status, string html) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = "text/html; charset=utf-8";
            return context.Response.WriteAsync(html, Encoding.UTF8);
        }
    }
}
