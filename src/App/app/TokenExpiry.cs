using System.Globalization;

namespace Serenel.App.app;

/// <summary>
/// The text under "tokenExpireSeconds" in the account file: the moment the identity token is taken to
/// expire. Written in UTC round-trip form, so a change of time zone or of the device's date format cannot
/// move it; files of earlier versions hold a local date-time in the device's default format and still read.
/// </summary>
public static class TokenExpiry
{
    public static string Format(DateTime moment) => moment.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    /// <summary>The moment in UTC, or none when the text is neither form.</summary>
    public static DateTime? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime exact))
        {
            return exact.ToUniversalTime();
        }

        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out DateTime local))
        {
            return local.ToUniversalTime();
        }

        return null;
    }
}
