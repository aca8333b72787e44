using System.Numerics;
using System.Text;
using Serenel.Engine.Rendering;

namespace Serenel.Engine.Ui;

/// <summary>
/// Styled text broken into lines at one size: each line's pieces with their offsets, in canvas units. Lines
/// break at newlines and, when a width is given, between words; a word wider than the width breaks
/// between characters.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = new();

    private TextLayout(float fontSize, float lineHeight)
    {
        FontSize = fontSize;
        LineHeight = lineHeight;
    }

    public IReadOnlyList<TextLine> Lines => lines;

    public float FontSize { get; }

    /// <summary>Distance from one line's top to the next, line spacing included.</summary>
    public float LineHeight { get; }

    /// <summary>True when some word had to be broken between characters.</summary>
    public bool BrokeWords { get; private set; }

    public float Width { get; private set; }

    public float Height => lines.Count * LineHeight;

    /// <summary>Lays out <paramref name="spans"/>; <paramref name="width"/> is the wrapping width (infinity: none),
    /// and <paramref name="scale"/> the screen pixels per unit, so measures match what is drawn.</summary>
    public static TextLayout Build(IReadOnlyList<TextSpan> spans, Font font, float fontSize, float width,
        float lineSpacing, float scale)
    {
        scale = scale > 0 ? scale : 1;
        var layout = new TextLayout(fontSize, font.LineHeight(fontSize) * lineSpacing);
        if (spans.All(s => s.Text.Length == 0))
        {
            return layout;
        }

        var builder = new LineBuilder(layout, font, fontSize, scale, width);
        foreach (TextSpan span in spans)
        {
            builder.Add(span);
        }

        builder.EndLine(force: true);
        return layout;
    }

    /// <summary>Builds lines piece by piece, greedily.</summary>
    private sealed class LineBuilder(TextLayout layout, Font font, float size, float scale, float width)
    {
        private readonly List<TextPiece> pieces = new();
        private readonly StringBuilder run = new();
        private FontStyle runStyle;
        private Color? runColor;
        private float runX;
        private float x;
        private float contentWidth;
        private bool wrapped;

        public void Add(TextSpan span)
        {
            string text = span.Text;
            int i = 0;
            while (i < text.Length)
            {
                char ch = text[i];
                if (ch == '\n')
                {
                    EndLine(force: true);
                    i++;
                    continue;
                }

                if (ch == '\r')
                {
                    i++;
                    continue;
                }

                int end = i;
                bool space = ch == ' ' || ch == '\t';
                while (end < text.Length && text[end] != '\n' && text[end] != '\r'
                       && (text[end] == ' ' || text[end] == '\t') == space)
                {
                    end++;
                }

                AddToken(text.AsSpan(i, end - i), space, span);
                i = end;
            }
        }

        public void EndLine(bool force)
        {
            FlushRun();
            if (force || pieces.Count > 0)
            {
                layout.lines.Add(new TextLine(pieces.ToArray(), contentWidth));
                layout.Width = Math.Max(layout.Width, contentWidth);
            }

            pieces.Clear();
            x = 0;
            contentWidth = 0;
            wrapped = !force;
        }

        private void AddToken(ReadOnlySpan<char> token, bool space, TextSpan span)
        {
            if (space && x == 0 && wrapped)
            {
                return;
            }

            float w = Measure(token, span.Style);
            if (!space && x + w > width + 0.01f && x > 0)
            {
                EndLine(force: false);
            }

            if (!space && w > width + 0.01f)
            {
                AddBroken(token, span);
                return;
            }

            Append(token, span, w);
            if (!space)
            {
                contentWidth = x;
            }
        }

        /// <summary>A word too wide for a line of its own, cut into pieces that fit.</summary>
        private void AddBroken(ReadOnlySpan<char> word, TextSpan span)
        {
            layout.BrokeWords = true;
            while (word.Length > 0)
            {
                int n = 1;
                while (n < word.Length && x + Measure(word[..(n + 1)], span.Style) <= width + 0.01f)
                {
                    n++;
                }

                Append(word[..n], span, Measure(word[..n], span.Style));
                contentWidth = x;
                word = word[n..];
                if (word.Length > 0)
                {
                    EndLine(force: false);
                }
            }
        }

        private void Append(ReadOnlySpan<char> token, TextSpan span, float w)
        {
            if (run.Length > 0 && (runStyle != span.Style || runColor != span.Color))
            {
                FlushRun();
            }

            if (run.Length == 0)
            {
                runStyle = span.Style;
                runColor = span.Color;
                runX = x;
            }

            run.Append(token);
            x += w;
        }

        private void FlushRun()
        {
            if (run.Length == 0)
            {
                return;
            }

            string text = run.ToString();
            pieces.Add(new TextPiece(text, runStyle, runColor, runX, Measure(text, runStyle)));
            run.Clear();
        }

        private float Measure(ReadOnlySpan<char> text, FontStyle style) => font.Measure(text, size * scale, style).X / scale;
    }
}

/// <summary>One piece of a line: text in one style, its offset from the line's start and its width.</summary>
public readonly record struct TextPiece(string Text, FontStyle Style, Color? Color, float X, float Width);

/// <summary>A line's pieces and the width of its words (trailing spaces left out).</summary>
public sealed record TextLine(TextPiece[] Pieces, float Width);
