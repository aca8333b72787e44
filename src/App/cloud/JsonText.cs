using System.Globalization;
using System.Text;

namespace Serenel.App.cloud;

/// <summary>
/// JSON written by hand, member by member, where the services expect an exact layout. Every value is a
/// JSON string; quotes, backslashes and control characters are escaped, and characters outside ASCII are
/// written as \uXXXX, so the text stays ASCII and says exactly what was typed.
/// </summary>
public static class JsonText
{
    /// <summary>The text as a JSON string, quotes included.</summary>
    public static string Quote(string text)
    {
        var json = new StringBuilder(text.Length + 2).Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"':
                    json.Append("\\\"");
                    break;
                case '\\':
                    json.Append("\\\\");
                    break;
                case '\b':
                    json.Append("\\b");
                    break;
                case '\f':
                    json.Append("\\f");
                    break;
                case '\n':
                    json.Append("\\n");
                    break;
                case '\r':
                    json.Append("\\r");
                    break;
                case '\t':
                    json.Append("\\t");
                    break;
                case < ' ' or > '~':
                    json.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    json.Append(c);
                    break;
            }
        }

        return json.Append('"').ToString();
    }

    /// <summary>One member, "key":"value", without spaces.</summary>
    public static string Member(string key, string value) => Quote(key) + ":" + Quote(value);

    /// <summary>An object of string members joined by <paramref name="separator"/>.</summary>
    public static string Object(string separator, params (string Key, string Value)[] members) =>
        "{" + string.Join(separator, members.Select(m => Member(m.Key, m.Value))) + "}";

    public static byte[] Ascii(string json) => Encoding.ASCII.GetBytes(json);
}
