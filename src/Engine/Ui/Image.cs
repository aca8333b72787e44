using System.Numerics;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui.Layout;

namespace Serenel.Engine.Ui;

/// <summary>
/// A picture on the rectangle: whole, nine-sliced or partly filled, tinted by its colour. Without a sprite
/// it is a plain (optionally rounded) rectangle of its colour.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? sprite;
    private ImageType type;
    private float fillAmount = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite != value)
            {
                sprite = value;
                SetLayoutDirty();
            }
        }
    }

    public ImageType Type
    {
        get => type;
        set
        {
            if (type != value)
            {
                type = value;
                SetLayoutDirty();
            }
        }
    }

    /// <summary>Draw the sprite as large as fits while keeping its proportions, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Cover the whole rectangle with the sprite while keeping its proportions: what does not fit is
    /// cut from the sprite's sides (or top and bottom), around the pivot. A background for a window of any shape.</summary>
    public bool Cover { get; set; }

    /// <summary>Corner radius in canvas units for an image without a sprite.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 to 1: how much of a filled image shows.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom,
    /// 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; } = 2;

    public bool FillClockwise { get; set; } = true;

    public float MinWidth => 0;

    public float PreferredWidth => NaturalSize().X;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => NaturalSize().Y;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's pixels (anchors drawn together).</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            Rect.AnchorMax = Rect.AnchorMin;
            Rect.SizeDelta = sprite.Size;
        }
    }

    protected internal override void Draw(in DrawContext context)
    {
        Color color = DrawColor(context);
        if (color.A <= 0)
        {
            return;
        }

        var map = new ScreenMapper(Rect);
        Rect local = Rect.LocalRect;
        if (sprite is not null && PreserveAspect && type != ImageType.Sliced)
        {
            local = FitAspect(local, sprite.Size, Rect.Pivot);
        }

        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                DrawSliced(context.Renderer, map, local, color);
                break;
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                DrawRadial(context.Renderer, map, local, color);
                break;
            case ImageType.Filled:
                DrawLinearFill(context.Renderer, map, local, color);
                break;
            case ImageType.Simple when sprite is not null && Cover:
                (Vector2 uv0, Vector2 uv1) = CoverPart(local.Size, sprite.Size, Rect.Pivot);
                DrawPart(context.Renderer, map, local, uv0, uv1, color);
                break;
            default:
                DrawPart(context.Renderer, map, local, new Vector2(0, 0), new Vector2(1, 1), color);
                break;
        }
    }

    /// <summary>The part of a sprite of <paramref name="size"/> (as fractions from its lower left) that covers a
    /// rectangle of <paramref name="area"/> with the sprite's proportions, the cut shared as the pivot says.</summary>
    private static (Vector2 From, Vector2 To) CoverPart(Vector2 area, Vector2 size, Vector2 pivot)
    {
        if (size.X <= 0 || size.Y <= 0 || area.X <= 0 || area.Y <= 0)
        {
            return (Vector2.Zero, Vector2.One);
        }

        // The fraction of the sprite shown along each axis: 1 along the one that fits, less along the other.
        float scale = MathF.Max(area.X / size.X, area.Y / size.Y);
        Vector2 shown = area / (size * scale);
        Vector2 from = (Vector2.One - shown) * pivot;
        return (from, from + shown);
    }

    /// <summary>The largest rectangle inside <paramref name="r"/> with the proportions of <paramref name="size"/>.</summary>
    internal static Rect FitAspect(Rect r, Vector2 size, Vector2 pivot)
    {
        if (size.X <= 0 || size.Y <= 0 || r.Width <= 0 || r.Height <= 0)
        {
            return r;
        }

        float ratio = size.X / size.Y;
        if (r.Width / r.Height > ratio)
        {
            float w = r.Height * ratio;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }

        float h = r.Width / ratio;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    private Vector2 NaturalSize()
    {
        if (sprite is null)
        {
            return Vector2.Zero;
        }

        Vector4 b = sprite.Border;
        return type == ImageType.Sliced ? new Vector2(b.X + b.Z, b.Y + b.W) : sprite.Size;
    }

    /// <summary>Draws the part of the sprite between the fractions <paramref name="uv0"/> and <paramref name="uv1"/>
    /// (from its lower left) over the local rectangle <paramref name="dest"/>.</summary>
    private void DrawPart(IRenderer r, in ScreenMapper map, Rect dest, Vector2 uv0, Vector2 uv1, Color color)
    {
        if (dest.Width <= 0 || dest.Height <= 0)
        {
            return;
        }

        if (sprite is null)
        {
            if (map.IsAxisAligned)
            {
                Rect screen = map.Map(dest);
                if (CornerRadius > 0)
                {
                    r.RoundedRect(screen, CornerRadius * map.VerticalScale, color);
                }
                else
                {
                    r.Rect(screen, color);
                }
            }
            else
            {
                Span<Vector2> corners = stackalloc Vector2[4];
                map.MapCorners(dest, corners);
                r.Quad(null, corners, stackalloc Vector2[4], color);
            }

            return;
        }

        Rect src = sprite.Source;
        Texture t = sprite.Texture;
        // Sprite sources run from the texture's top; fractions here run from the sprite's bottom.
        var source = new Rect(src.X + uv0.X * src.Width, src.Y + (1 - uv1.Y) * src.Height,
            (uv1.X - uv0.X) * src.Width, (uv1.Y - uv0.Y) * src.Height);
        if (map.IsAxisAligned)
        {
            r.Texture(t, source, map.Map(dest), color);
            return;
        }

        Span<Vector2> c = stackalloc Vector2[4];
        map.MapCorners(dest, c);
        float u0 = source.X / t.Width, u1 = source.XMax / t.Width, v0 = source.Y / t.Height, v1 = source.YMax / t.Height;
        r.Quad(t, c, [new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1)], color);
    }

    private void DrawSliced(IRenderer r, in ScreenMapper map, Rect local, Color color)
    {
        Sprite s = sprite!;
        Vector4 b = s.Border;
        // Borders larger than the rectangle shrink together so the corners meet.
        float sx = Math.Min(1, local.Width / Math.Max(1e-3f, b.X + b.Z));
        float sy = Math.Min(1, local.Height / Math.Max(1e-3f, b.Y + b.W));
        float[] xs = [local.X, local.X + b.X * sx, local.XMax - b.Z * sx, local.XMax];
        float[] ys = [local.Y, local.Y + b.Y * sy, local.YMax - b.W * sy, local.YMax];
        float[] us = [0, b.X / s.Size.X, 1 - b.Z / s.Size.X, 1];
        float[] vs = [0, b.Y / s.Size.Y, 1 - b.W / s.Size.Y, 1];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var dest = Rendering.Rect.FromMinMax(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]));
                DrawPart(r, map, dest, new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), color);
            }
        }
    }

    private void DrawLinearFill(IRenderer r, in ScreenMapper map, Rect local, Color color)
    {
        float f = fillAmount;
        if (f <= 0)
        {
            return;
        }

        bool fromEnd = FillOrigin == 1;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = local.Width * f;
            Rect dest = fromEnd ? new Rect(local.XMax - w, local.Y, w, local.Height) : local with { Width = w };
            DrawPart(r, map, dest, new Vector2(fromEnd ? 1 - f : 0, 0), new Vector2(fromEnd ? 1 : f, 1), color);
        }
        else
        {
            float h = local.Height * f;
            Rect dest = fromEnd ? new Rect(local.X, local.YMax - h, local.Width, h) : local with { Height = h };
            DrawPart(r, map, dest, new Vector2(0, fromEnd ? 1 - f : 0), new Vector2(1, fromEnd ? 1 : f), color);
        }
    }

    /// <summary>A pie of the rectangle: a fan of triangles from the centre along its edges.</summary>
    private void DrawRadial(IRenderer r, in ScreenMapper map, Rect local, Color color)
    {
        if (fillAmount <= 0)
        {
            return;
        }

        if (fillAmount >= 1)
        {
            DrawPart(r, map, local, Vector2.Zero, Vector2.One, color);
            return;
        }

        // Angles run counter-clockwise from the right; the origins are bottom, right, top, left.
        float start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 3 => 180f, _ => 90f };
        float sweep = fillAmount * 360f * (FillClockwise ? -1 : 1);
        var points = new List<Vector2> { EdgePoint(local, start) };
        float step = Math.Sign(sweep) * 45f;
        // Corners of the rectangle sit at odd multiples of 45 degrees of the unit square mapped onto it.
        for (float a = NextCorner(start, step); (sweep < 0 ? a > start + sweep : a < start + sweep); a += step * 2)
        {
            points.Add(EdgePoint(local, a));
        }

        points.Add(EdgePoint(local, start + sweep));
        Vector2 centre = local.Center;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        for (int i = 0; i + 1 < points.Count; i++)
        {
            corners[0] = map.Map(centre);
            corners[1] = map.Map(points[i]);
            corners[2] = map.Map(points[i + 1]);
            corners[3] = corners[2];
            if (sprite is not null)
            {
                uvs[0] = Uv(local, centre);
                uvs[1] = Uv(local, points[i]);
                uvs[2] = Uv(local, points[i + 1]);
                uvs[3] = uvs[2];
            }

            r.Quad(sprite?.Texture, corners, uvs, color);
        }
    }

    private static float NextCorner(float start, float step)
    {
        float k = step > 0 ? MathF.Floor((start - 45f) / 90f) + 1 : MathF.Ceiling((start - 45f) / 90f) - 1;
        float a = 45f + k * 90f;
        return a == start ? a + step * 2 : a;
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> (on the unit square) meets the edge.</summary>
    private static Vector2 EdgePoint(Rect r, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float m = Math.Max(Math.Abs(d.X), Math.Abs(d.Y));
        d /= m;
        return r.Center + d * r.Size / 2;
    }

    private Vector2 Uv(Rect local, Vector2 p)
    {
        Rect src = sprite!.Source;
        Texture t = sprite.Texture;
        float fx = (p.X - local.X) / local.Width;
        float fy = (local.YMax - p.Y) / local.Height;
        return new Vector2((src.X + fx * src.Width) / t.Width, (src.Y + fy * src.Height) / t.Height);
    }
}
