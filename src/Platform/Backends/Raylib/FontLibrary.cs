using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// The UI and world fonts: one TTF per style (regular, bold, oblique, bold oblique) rasterised at a few
/// sizes on first use, with the glyphs of Latin, Cyrillic and common punctuation so Russian renders.
/// Without a usable file it falls back to raylib's built-in font (Latin only).
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string FontVariable = "ENDLESS_HOTEL_FONT";
    private const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu";

    /// <summary>Far above any real font file; a larger one (or a link, pipe or device) is not handed to raylib.</summary>
    private const long MaxFontBytes = 64L * 1024 * 1024;

    /// <summary>Rasterised sizes in pixels; text is drawn from the smallest one at least as large, so it is scaled down, never up.</summary>
    private static readonly int[] BakedSizes = [24, 48, 96];

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(FontStyle, int), Font> fonts = [];
    private readonly Dictionary<FontStyle, string?> files = [];
    private readonly Logger log;

    public FontLibrary(string? fontPath, Logger log)
    {
        this.log = log;
        string? custom = fontPath ?? Environment.GetEnvironmentVariable(FontVariable);
        if (!string.IsNullOrWhiteSpace(custom))
        {
            if (StoredText.Refusal(custom, MaxFontBytes, out _) is not { } refused)
            {
                foreach (FontStyle style in Styles)
                    files[style] = custom;
                return;
            }
            log.Warning($"The font file '{custom}' is not used ({refused.Problem ?? "it does not exist"}); using the system font.");
        }
        string? regular = Existing("DejaVuSans.ttf");
        files[FontStyle.Normal] = regular;
        files[FontStyle.Bold] = Existing("DejaVuSans-Bold.ttf") ?? regular;
        files[FontStyle.Italic] = Existing("DejaVuSans-Oblique.ttf") ?? regular;
        files[FontStyle.Bold | FontStyle.Italic] = Existing("DejaVuSans-BoldOblique.ttf") ?? files[FontStyle.Bold];
        if (regular is null)
            log.Warning("DejaVu Sans is not installed (package fonts-dejavu-core); using the built-in font, which has no Cyrillic.");
    }

    /// <summary>Fonts rasterised (a style at a size).</summary>
    public int Count => fonts.Count;

    /// <summary>Bytes of the atlases: two a pixel (grey and alpha), a third more for the mipmaps.</summary>
    public long AtlasBytes => fonts.Values.Sum(font => font.Texture.Id == RaylibApi.GetFontDefault().Texture.Id ? 0L : font.Texture.Width * (long)font.Texture.Height * 2 * 4 / 3);

    public bool UsesBuiltInFont => files[FontStyle.Normal] is null;

    private static FontStyle[] Styles => [FontStyle.Normal, FontStyle.Bold, FontStyle.Italic, FontStyle.Bold | FontStyle.Italic];

    /// <summary>The font to draw text of this style and pixel size with.</summary>
    public Font Get(FontStyle style, float size)
    {
        style &= FontStyle.Bold | FontStyle.Italic;
        int baked = BakedSizes[^1];
        foreach (int candidate in BakedSizes)
        {
            if (candidate >= size)
            {
                baked = candidate;
                break;
            }
        }
        if (fonts.TryGetValue((style, baked), out Font font))
            return font;
        font = Load(files[style], baked);
        fonts[(style, baked)] = font;
        return font;
    }

    public Vector2 Measure(string text, float size, FontStyle style)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
            return new Vector2(0f, MathF.Max(0f, size));
        Font font = Get(style, size);
        return RaylibApi.MeasureTextEx(font, text, size, Spacing(font, size));
    }

    /// <summary>The built-in font is tight without a little spacing; TTF fonts carry their own.</summary>
    public float Spacing(Font font, float size) => UsesBuiltInFont ? size / 10f : 0f;

    public void Dispose()
    {
        foreach (Font font in fonts.Values)
            if (font.Texture.Id != RaylibApi.GetFontDefault().Texture.Id)
                RaylibApi.UnloadFont(font);
        fonts.Clear();
    }

    private Font Load(string? file, int size)
    {
        if (file is null)
            return RaylibApi.GetFontDefault();
        Font font = RaylibApi.LoadFontEx(file, size, Codepoints, Codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            log.Warning($"Could not load the font '{file}'; using the built-in font.");
            return RaylibApi.GetFontDefault();
        }
        CropAtlasToGlyphs(ref font);
        RaylibApi.GenTextureMipmaps(ref font.Texture);
        RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        FreeGlyphImages(font);
        return font;
    }

    /// <summary>
    /// raylib sizes an atlas in powers of two and packs the glyphs from its top row down, so the rows below the
    /// last glyph are empty: half of the large bold atlas, 8 MiB of the fonts' 20 with their mipmaps. The atlas
    /// is read back and uploaded again without them; the glyphs keep their places, so their rectangles stand.
    /// </summary>
    private static unsafe void CropAtlasToGlyphs(ref Font font)
    {
        int used = 0;
        for (int i = 0; i < font.GlyphCount; i++)
            used = Math.Max(used, (int)MathF.Ceiling(font.Recs[i].Y + font.Recs[i].Height) + font.GlyphPadding);
        if (used <= 0 || used >= font.Texture.Height)
            return;
        Image atlas = RaylibApi.LoadImageFromTexture(font.Texture);
        if (atlas.Data == null)
            return;
        RaylibApi.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, used));
        Texture2D cropped = RaylibApi.LoadTextureFromImage(atlas);
        RaylibApi.UnloadImage(atlas);
        if (cropped.Id == 0)
            return;
        RaylibApi.UnloadTexture(font.Texture);
        font.Texture = cropped;
    }

    /// <summary>
    /// raylib keeps a main-memory copy of every glyph's pixels, read only when text is drawn into an image,
    /// which the game never does: text is drawn from the atlas. Freed, the four styles save about 2.5 MiB.
    /// </summary>
    private static unsafe void FreeGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            RaylibApi.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private static string? Existing(string name)
    {
        string path = Path.Combine(DejaVuFolder, name);
        return File.Exists(path) ? path : null;
    }

    private static int[] BuildCodepoints()
    {
        var points = new List<int>();
        void AddRange(int first, int last)
        {
            for (int c = first; c <= last; c++)
                points.Add(c);
        }
        AddRange(0x20, 0x7E); // Basic Latin
        AddRange(0xA0, 0xFF); // Latin-1: «», °, ©, accented letters
        AddRange(0x400, 0x45F); // Cyrillic, Ё and ё included
        AddRange(0x2010, 0x2027); // dashes, quotes (U+2019 among them), bullet, ellipsis
        AddRange(0x2030, 0x203A); // per mille, primes, single guillemets
        points.AddRange([0x20AC, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x2713, 0x2715]);
        return [.. points];
    }
}
