using System.Text;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui;

/// <summary>
/// Reads the inline markup of texts: &lt;b&gt;, &lt;i&gt; and &lt;color=#rrggbb&gt; (or #rrggbbaa) with their
/// closing tags. Anything else that looks like a tag is shown as written; unmatched closing tags are dropped.
/// </summary>
public static class Markup
{
    public static List<TextSpan> Parse(string text, FontStyle baseStyle, bool rich)
    {
        var spans = new List<TextSpan>();
        if (!rich || text.IndexOf('<') < 0)
        {
            spans.Add(new TextSpan(text, baseStyle, null));
            return spans;
        }

        var colors = new Stack<Color>();
        int bold = 0, italic = 0;
        var run = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i && IsTag(text.AsSpan(i + 1, close - i - 1)))
            {
                // The text so far keeps the style it had before the tag.
                Flush();
                Apply(text.AsSpan(i + 1, close - i - 1), ref bold, ref italic, colors);
                i = close + 1;
                continue;
            }

            run.Append(text[i]);
            i++;
        }

        Flush();
        return spans;

        void Flush()
        {
            if (run.Length == 0)
            {
                return;
            }

            FontStyle style = baseStyle | (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0);
            spans.Add(new TextSpan(run.ToString(), style, colors.Count > 0 ? colors.Peek() : null));
            run.Clear();
        }
    }

    /// <summary>The text with the tags taken out, as it shows.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (TextSpan span in Parse(text, FontStyle.Regular, true))
        {
            sb.Append(span.Text);
        }

        return sb.ToString();
    }

    private static bool IsTag(ReadOnlySpan<char> tag) =>
        tag is "b" or "/b" or "i" or "/i" or "/color"
        || (tag.StartsWith("color=") && Color.TryParseHex(tag[6..].Trim('"'), out _));

    private static void Apply(ReadOnlySpan<char> tag, ref int bold, ref int italic, Stack<Color> colors)
    {
        switch (tag)
        {
            case "b":
                bold++;
                break;
            case "/b":
                bold = Math.Max(0, bold - 1);
                break;
            case "i":
                italic++;
                break;
            case "/i":
                italic = Math.Max(0, italic - 1);
                break;
            case "/color":
                colors.TryPop(out _);
                break;
            default:
                Color.TryParseHex(tag[6..].Trim('"'), out Color c);
                colors.Push(c);
                break;
        }
    }
}
