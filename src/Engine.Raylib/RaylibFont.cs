using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Rendering;
using Font = Serenel.Engine.Rendering.Font;
using RlFont = Raylib_cs.Font;

namespace Serenel.Engine.Raylib;

/// <summary>
/// A TrueType family in four faces, each rasterised at a few sizes on first use, so text is drawn from the
/// nearest larger atlas. Measuring uses the glyph advances kept here, with no native call per string. An
/// atlas starts with printable ASCII and is baked again, once, when a text brings other letters or symbols
/// of the set drawn here: most faces never need them, and under a software renderer every atlas lives in
/// the program's memory (with every glyph the 96 px face alone cost 8 MB).
/// </summary>
internal sealed unsafe class RaylibFont : Font
{
    private static readonly int[] AtlasSizes = [24, 48, 96];
    private static readonly HashSet<int> Drawable = BuildCodepoints();
    private static readonly int[] FirstCodepoints = Enumerable.Range(32, 95).ToArray();

    /// <summary>
    /// A null path marks a style with no file of its own; the regular entry is always set.
    /// </summary>
    private readonly Dictionary<FontStyle, string?> files;
    private readonly Dictionary<(FontStyle, int), Face> faces = new();

    private RaylibFont(string name, Dictionary<FontStyle, string?> files)
        : base(name)
    {
        this.files = files;
    }

    /// <summary>The family whose regular face is <paramref name="regularPath"/>; bold and italic faces are
    /// found beside it by the usual file names ("-Bold", "-Oblique"/"-Italic").</summary>
    public static RaylibFont? Load(string regularPath)
    {
        if (!File.Exists(regularPath))
        {
            return null;
        }

        string dir = Path.GetDirectoryName(regularPath)!;
        string stem = Path.GetFileNameWithoutExtension(regularPath);
        string ext = Path.GetExtension(regularPath);
        // Tries the suffixes in order and returns the first existing file, or null. For
        // DejaVuSans.ttf, "-Bold" looks for DejaVuSans-Bold.ttf in the same folder.
        string? Beside(params string[] suffixes) => suffixes.Select(s => Path.Combine(dir, stem + s + ext)).FirstOrDefault(File.Exists);
        var files = new Dictionary<FontStyle, string?>
        {
            [FontStyle.Regular] = regularPath,
            [FontStyle.Bold] = Beside("-Bold", "Bold"),
            [FontStyle.Italic] = Beside("-Oblique", "-Italic", "Italic"),
            [FontStyle.Bold | FontStyle.Italic] = Beside("-BoldOblique", "-BoldItalic", "BoldItalic"),
        };
        return new RaylibFont(stem, files);
    }

    public override Vector2 Measure(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular)
    {
        Face face = FaceFor(style, size, text);
        float width = 0;
        int count = 0;
        foreach (Rune rune in text.EnumerateRunes())
        {
            width += face.Advance(rune.Value);
            count++;
        }

        float scale = size / face.BaseSize;
        return new Vector2(width * scale + Math.Max(0, count - 1) * Spacing(size), size);
    }

    /// <summary>Draws the text; answers the atlas it came from and that atlas's white cell, if it has one.</summary>
    public (Texture2D Atlas, Rectangle? WhiteCell) Draw(string text, Vector2 at, float size, Raylib_cs.Color color,
        FontStyle style)
    {
        Face face = FaceFor(style, size, text);
        int length = text.Length;
        Span<int> codepoints = length <= 256 ? stackalloc int[length] : new int[length];
        int n = 0;
        foreach (Rune rune in text.EnumerateRunes())
        {
            codepoints[n++] = rune.Value;
        }

        fixed (int* p = codepoints)
        {
            Raylib_cs.Raylib.DrawTextCodepoints(face.Native, p, n, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)),
                size, Spacing(size), color);
        }

        return (face.Native.Texture, face.WhiteCell);
    }

    private static float Spacing(float size) => size / 48f;

    /// <summary>The face for <paramref name="style"/> at <paramref name="size"/>, with every glyph of
    /// <paramref name="text"/> that can be drawn baked into its atlas.</summary>
    private Face FaceFor(FontStyle style, float size, ReadOnlySpan<char> text)
    {
        int atlas = AtlasSizes.FirstOrDefault(s => s >= size * 1.05f, AtlasSizes[^1]);
        FontStyle chosen = files.GetValueOrDefault(style) is null ? FontStyle.Regular : style;
        if (!faces.TryGetValue((chosen, atlas), out Face? face))
        {
            face = new Face(files[chosen]!, atlas, FirstCodepoints);
            faces[(chosen, atlas)] = face;
        }

        face.Cover(text);
        return face;
    }

    /// <summary>
    /// Bakes <paramref name="codepoints"/> of the face at <paramref name="size"/> pixels as Raylib's LoadFontEx
    /// does, except that the glyph bitmaps are freed once the atlas is made (Raylib keeps a copy of each for
    /// drawing into images, which is never done here) and the white cell is looked for in the atlas before it
    /// is uploaded, not read back.
    /// </summary>
    private static RlFont LoadFace(string path, int size, int[] codepoints, out Rectangle? whiteCell)
    {
        const int padding = 4;
        var font = new RlFont { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding };
        // The file is read into native memory and freed at once: as a managed array it would wait on the
        // large object heap for a full collection, which a calm session may never have.
        using (SafeFileHandle handle = File.OpenHandle(path))
        {
            int length = (int)RandomAccess.GetLength(handle);
            byte* file = (byte*)NativeMemory.Alloc((nuint)length);
            try
            {
                for (int read = 0, n; read < length; read += n)
                {
                    n = RandomAccess.Read(handle, new Span<byte>(file + read, length - read), read);
                    if (n == 0)
                    {
                        throw new IOException($"{path} ended after {read} of {length} bytes");
                    }
                }

                fixed (int* wanted = codepoints)
                {
                    font.Glyphs = Raylib_cs.Raylib.LoadFontData(file, length, size, wanted, codepoints.Length, FontType.Default);
                }
            }
            finally
            {
                NativeMemory.Free(file);
            }
        }

        if (font.Glyphs == null)
        {
            Log.Warning($"Font {path} could not be read at {size} px; the built-in face stands in");
            whiteCell = null;
            return Raylib_cs.Raylib.GetFontDefault();
        }

        Rectangle* recs;
        Image atlas = Raylib_cs.Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, padding, 0);
        font.Recs = recs;
        whiteCell = FindWhiteCell(atlas);
        if (whiteCell is not null)
        {
            TrimAtlas(ref atlas, recs, font.GlyphCount, padding);
            whiteCell = FindWhiteCell(atlas);
        }

        font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
        Raylib_cs.Raylib.UnloadImage(atlas);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib_cs.Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }

        Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Log.Info($"Font {Path.GetFileNameWithoutExtension(path)} baked at {size} px: {codepoints.Length} glyphs, " +
            $"atlas {font.Texture.Width}x{font.Texture.Height}");
        return font;
    }

    /// <summary>
    /// Raylib sizes an atlas by a rough guess in powers of two and fills it row by row from the top, often
    /// not half way down; the rows below the glyphs are cut off, and the white square drawn again at the new
    /// bottom-right corner, below every glyph.
    /// </summary>
    private static void TrimAtlas(ref Image atlas, Rectangle* recs, int count, int padding)
    {
        float bottom = 0;
        for (int i = 0; i < count; i++)
        {
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        }

        // Rows in multiples of eight keep the smaller mipmap levels whole.
        int height = ((int)MathF.Ceiling(bottom) + padding + 3 + 7) / 8 * 8;
        if (height >= atlas.Height)
        {
            return;
        }

        Raylib_cs.Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
        Raylib_cs.Raylib.ImageDrawRectangle(ref atlas, atlas.Width - 3, height - 3, 3, 3, Raylib_cs.Color.White);
    }

    /// <summary>
    /// Raylib leaves a 3 × 3 white square in the bottom-right corner of a glyph atlas. Shapes sample a
    /// sliver of a texel at its middle: their texture coordinates then hardly change across a shape, so the
    /// mipmapped atlas is always read at full size there and thin corner triangles take no grey from the
    /// glyphs around the square. Null when the atlas has none.
    /// </summary>
    private static Rectangle? FindWhiteCell(Image atlas)
    {
        int w = atlas.Width, h = atlas.Height;
        for (int y = h - 3; y < h; y++)
        {
            for (int x = w - 3; x < w; x++)
            {
                Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(atlas, x, y);
                if (c.R < 255 || c.G < 255 || c.B < 255 || c.A < 255)
                {
                    return null;
                }
            }
        }

        const float sliver = 1f / 64;
        return new Rectangle(w - 1.5f - sliver / 2, h - 1.5f - sliver / 2, sliver, sliver);
    }

    /// <summary>Latin-1 and the punctuation, arrows and symbols the pages use; other codepoints are drawn
    /// as the face's fallback glyph.</summary>
    private static HashSet<int> BuildCodepoints()
    {
        var set = new HashSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 384; c++) set.Add(c);
        for (int c = 0x2010; c <= 0x203A; c++) set.Add(c);
        for (int c = 0x2190; c <= 0x2195; c++) set.Add(c);
        set.UnionWith([0x20AC, 0x2122, 0x2212, 0x2026, 0x2713, 0x2715, 0x25B6, 0x25CF, 0x2665, 0x2764, 0x00B7]);
        return set;
    }

    /// <summary>One face at one size: its atlas, the codepoints in it and their advances.</summary>
    private sealed class Face
    {
        private readonly string path;
        private readonly int size;
        private readonly HashSet<int> baked;
        private readonly Dictionary<int, float> advances = new();

        public Face(string path, int size, int[] codepoints)
        {
            this.path = path;
            this.size = size;
            baked = [.. codepoints];
            Native = LoadFace(path, size, codepoints, out Rectangle? white);
            WhiteCell = white;
        }

        public RlFont Native { get; private set; }

        public Rectangle? WhiteCell { get; private set; }

        public int BaseSize => Native.BaseSize;

        /// <summary>
        /// Bakes the atlas again with the drawable codepoints of <paramref name="text"/> that it lacks. Draws
        /// already batched from the old atlas are sent first, and shapes that sampled its white cell move to
        /// the new one, so nothing in this frame samples a texture that is gone.
        /// </summary>
        public void Cover(ReadOnlySpan<char> text)
        {
            HashSet<int>? missing = null;
            foreach (Rune rune in text.EnumerateRunes())
            {
                if (!baked.Contains(rune.Value) && Drawable.Contains(rune.Value))
                {
                    (missing ??= []).Add(rune.Value);
                }
            }

            if (missing is null || Native.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id)
            {
                return;
            }

            // Whether or not the bake works, these are not tried again at every text.
            baked.UnionWith(missing);
            int[] wanted = [.. baked.Order()];
            RlFont rebaked;
            Rectangle? white;
            try
            {
                rebaked = LoadFace(path, size, wanted, out white);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Font {path} could not be read again for {missing.Count} more glyphs: {e.Message}");
                white = null;
                rebaked = default;
            }

            if (white is not Rectangle cell)
            {
                // The file could not be read again: the old atlas stays, and those glyphs are drawn as the fallback.
                return;
            }

            RlFont old = Native;
            Native = rebaked;
            WhiteCell = cell;
            advances.Clear();
            Rlgl.DrawRenderBatchActive();
            if (Raylib_cs.Raylib.GetShapesTexture().Id == old.Texture.Id)
            {
                Raylib_cs.Raylib.SetShapesTexture(rebaked.Texture, cell);
            }

            Raylib_cs.Raylib.UnloadFont(old);
        }

        public float Advance(int codepoint)
        {
            if (!advances.TryGetValue(codepoint, out float advance))
            {
                int i = Raylib_cs.Raylib.GetGlyphIndex(Native, codepoint);
                GlyphInfo glyph = Native.Glyphs[i];
                advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Native.Recs[i].Width + glyph.OffsetX;
                advances[codepoint] = advance;
            }

            return advance;
        }
    }
}
