using System.Numerics;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui.Layout;

namespace Serenel.Engine.Ui;

/// <summary>
/// Text in the rectangle: font, size, colour, one of nine alignments, wrapping and overflow, line spacing,
/// best fit between two sizes, and &lt;b&gt; &lt;i&gt; &lt;color&gt; markup. Its layout and its preferred sizes
/// are kept until the text, its settings or the rectangle's size change.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string content = string.Empty;
    private Font? font;
    private int fontSize = 14;
    private FontStyle fontStyle;
    private Alignment alignment = Alignment.UpperLeft;
    private bool bestFit;
    private int minSize = 10;
    private int maxSize = 40;
    private HorizontalOverflow horizontalOverflow = HorizontalOverflow.Wrap;
    private VerticalOverflow verticalOverflow = VerticalOverflow.Truncate;
    private float lineSpacing = 1f;
    private bool richText = true;

    private int settingsVersion;
    private int layoutVersion = -1;
    private Vector2 layoutSize;
    private float layoutScale;
    private TextLayout? layout;
    private List<TextSpan>? spans;
    private int spansVersion = -1;
    private float preferredWidth;
    private (int Version, float Scale) preferredWidthKey = (-1, 0);
    private float preferredHeight;
    private (int Version, float Scale, float Width) preferredHeightKey = (-1, 0, 0);

    public Text()
    {
        HitTestTarget = false;
    }

    /// <summary>The text, with its markup.</summary>
    public string Content
    {
        get => content;
        set => Change(ref content, value ?? string.Empty);
    }

    /// <summary>The face; the renderer's default when not set.</summary>
    public Font Font
    {
        get => font ?? Node.Host.Graphics.DefaultFont;
        set => Change(ref font, value);
    }

    public int FontSize { get => fontSize; set => Change(ref fontSize, Math.Max(0, value)); }

    public FontStyle FontStyle { get => fontStyle; set => Change(ref fontStyle, value); }

    public Alignment Alignment { get => alignment; set => Change(ref alignment, value); }

    /// <summary>Shrink or grow the size between <see cref="MinSize"/> and <see cref="MaxSize"/> to fit the box.</summary>
    public bool BestFit { get => bestFit; set => Change(ref bestFit, value); }

    public int MinSize { get => minSize; set => Change(ref minSize, Math.Max(0, value)); }

    public int MaxSize { get => maxSize; set => Change(ref maxSize, Math.Max(0, value)); }

    public HorizontalOverflow HorizontalOverflow { get => horizontalOverflow; set => Change(ref horizontalOverflow, value); }

    public VerticalOverflow VerticalOverflow { get => verticalOverflow; set => Change(ref verticalOverflow, value); }

    public float LineSpacing { get => lineSpacing; set => Change(ref lineSpacing, value); }

    /// <summary>Read the markup tags (else they show as written).</summary>
    public bool RichText { get => richText; set => Change(ref richText, value); }

    /// <summary>The size the text is drawn at: the font size, or the best fit found for the box.</summary>
    public float ShownFontSize => CurrentLayout().FontSize;

    /// <summary>The layout as drawn: its lines at <see cref="ShownFontSize"/>.</summary>
    public TextLayout CurrentLayout()
    {
        Vector2 size = Rect.LocalRect.Size;
        float scale = PixelScale();
        if (layout is null || layoutVersion != settingsVersion || layoutSize != size || layoutScale != scale)
        {
            layout = BuildFor(size, scale);
            layoutVersion = settingsVersion;
            layoutSize = size;
            layoutScale = scale;
        }

        return layout;
    }

    /// <summary>The lines that show (all of them, or those that fit the box when truncating).</summary>
    public int VisibleLineCount
    {
        get
        {
            TextLayout l = CurrentLayout();
            if (verticalOverflow == VerticalOverflow.Overflow || l.LineHeight <= 0)
            {
                return l.Lines.Count;
            }

            int fit = (int)MathF.Floor((Rect.LocalRect.Height + 0.01f) / l.LineHeight);
            return Math.Clamp(fit, 0, l.Lines.Count);
        }
    }

    public float MinWidth => 0;

    /// <summary>The width of the longest line without wrapping, at the font size.</summary>
    public float PreferredWidth
    {
        get
        {
            float scale = PixelScale();
            if (preferredWidthKey != (settingsVersion, scale))
            {
                preferredWidth = TextLayout.Build(Spans(), Font, fontSize, float.PositiveInfinity, lineSpacing, scale).Width;
                preferredWidthKey = (settingsVersion, scale);
            }

            return preferredWidth;
        }
    }

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    /// <summary>The height of all lines at the font size, wrapped to the rectangle's width when wrapping.</summary>
    public float PreferredHeight
    {
        get
        {
            float scale = PixelScale(), width = Rect.LocalRect.Width;
            if (preferredHeightKey != (settingsVersion, scale, width))
            {
                preferredHeight = TextLayout.Build(Spans(), Font, fontSize, WrapWidth(width), lineSpacing, scale).Height;
                preferredHeightKey = (settingsVersion, scale, width);
            }

            return preferredHeight;
        }
    }

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Where a caret before character <paramref name="index"/> of the first line sits, in the
    /// rectangle's own space: its x, and the line's top and height.</summary>
    internal (float X, float Top, float Height) CaretPlace(int index)
    {
        TextLayout l = CurrentLayout();
        Rect local = Rect.LocalRect;
        float lineWidth = l.Lines.Count > 0 ? l.Lines[0].Width : 0;
        float x0 = local.X + (local.Width - lineWidth) * alignment.Horizontal();
        float top = local.YMax - (local.Height - l.LineHeight) * alignment.Vertical();
        string plain = l.Lines.Count > 0 ? string.Concat(l.Lines[0].Pieces.Select(p => p.Text)) : string.Empty;
        index = Math.Clamp(index, 0, plain.Length);
        float scale = PixelScale();
        float x = Font.Measure(plain.AsSpan(0, index), l.FontSize * scale, fontStyle).X / scale;
        return (x0 + x, top, l.LineHeight);
    }

    /// <summary>Draws under and over the glyphs (an input field's selection and caret).</summary>
    internal ITextDecoration? Decoration { get; set; }

    protected internal override void Draw(in DrawContext context)
    {
        Decoration?.DrawBelow(context, this);
        Color color = DrawColor(context);
        TextLayout l = CurrentLayout();
        int count = VisibleLineCount;
        if (color.A > 0 && count > 0)
        {
            var map = new ScreenMapper(Rect);
            Rect local = Rect.LocalRect;
            float pixelSize = l.FontSize * map.VerticalScale;
            float pad = (Font.LineHeight(l.FontSize) - l.FontSize) / 2;
            float top = local.YMax - (local.Height - count * l.LineHeight) * alignment.Vertical();
            for (int i = 0; i < count; i++)
            {
                TextLine line = l.Lines[i];
                float x = local.X + (local.Width - line.Width) * alignment.Horizontal();
                float y = top - i * l.LineHeight - pad;
                foreach (TextPiece piece in line.Pieces)
                {
                    Color c = piece.Color is Color own ? DrawColor(context, own.WithAlpha(own.A * Color.A)) : color;
                    context.Renderer.Text(Font, piece.Text, map.Map(new Vector2(x + piece.X, y)), pixelSize, c, piece.Style);
                }
            }
        }

        Decoration?.DrawAbove(context, this);
    }

    private TextLayout BuildFor(Vector2 size, float scale)
    {
        List<TextSpan> s = Spans();
        float wrap = WrapWidth(size.X);
        if (!bestFit)
        {
            return TextLayout.Build(s, Font, fontSize, wrap, lineSpacing, scale);
        }

        // The largest whole size that fits; fitting only gets harder as the size grows.
        int lo = Math.Min(minSize, maxSize), hi = Math.Max(minSize, maxSize);
        TextLayout best = TextLayout.Build(s, Font, lo, wrap, lineSpacing, scale);
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            TextLayout trial = TextLayout.Build(s, Font, mid, wrap, lineSpacing, scale);
            if (Fits(trial, size))
            {
                lo = mid;
                best = trial;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    private bool Fits(TextLayout l, Vector2 size) =>
        l.Height <= size.Y + 0.01f && !l.BrokeWords
        && (horizontalOverflow == HorizontalOverflow.Wrap || l.Width <= size.X + 0.01f);

    private float WrapWidth(float width) =>
        horizontalOverflow == HorizontalOverflow.Wrap ? Math.Max(0, width) : float.PositiveInfinity;

    private List<TextSpan> Spans()
    {
        if (spans is null || spansVersion != settingsVersion)
        {
            spans = Markup.Parse(content, fontStyle, richText);
            spansVersion = settingsVersion;
        }

        return spans;
    }

    /// <summary>The canvas's pixels per unit; node scales are left out so a scale tween does not rewrap.</summary>
    private float PixelScale()
    {
        Nodes.SceneNode root = Node;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        return root.Rect.RootScale;
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            settingsVersion++;
            SetLayoutDirty();
        }
    }
}

/// <summary>Drawing a text's owner adds under and over its glyphs.</summary>
internal interface ITextDecoration
{
    void DrawBelow(in DrawContext context, Text text);

    void DrawAbove(in DrawContext context, Text text);
}
