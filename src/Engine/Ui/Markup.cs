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
            if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), ref bold, ref italic, colors, out bool known) && known)
            {
                Flush();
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

    private static bool TryTag(ReadOnlySpan<char> tag, ref int bold, ref int italic, Stack<Color> colors, out bool known)
    {
        known = true;
        switch (tag)
        {
            case "b":
                bold++;
                return true;
            case "/b":
                bold = Math.Max(0, bold - 1);
                return true;
            case "i":
                italic++;
                return true;
            case "/i":
                italic = Math.Max(0, italic - 1);
                return true;
            case "/color":
                colors.TryPop(out _);
                return true;
        }

        if (tag.StartsWith("color=") && Color.TryParseHex(tag[6..].Trim('"'), out Color c))
        {
            colors.Push(c);
            return true;
        }

        known = false;
        return false;
    }
}
