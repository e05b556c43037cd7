using System.Diagnostics;
using System.Numerics;
using System.Text;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace PartRush.Desktop.Rendering;

/// <summary>The UI's text face: a bold sans found through fontconfig, loaded large with bilinear
/// filtering, else raylib's own font. Texts are encoded once and kept, so drawing an unchanged
/// label allocates nothing.</summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const int LoadSize = 96;
    private const int CacheLimit = 1024;

    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly bool _owned;

    /// <param name="path">The TTF to load (from <see cref="FindBoldSans"/>), or null.</param>
    public UiFont(ILogger log, string? path) : this(log, Rasterize(path))
    {
    }

    /// <param name="glyphs">The face rasterized beforehand (see <see cref="Rasterize"/>), or null
    /// for raylib's own font; this only hands its atlas to the graphics card.</param>
    public UiFont(ILogger log, Glyphs? glyphs)
    {
        if (glyphs is not null)
        {
            var font = new Font
            {
                BaseSize = LoadSize,
                GlyphCount = glyphs.Count,
                GlyphPadding = Padding,
                Texture = Raylib.LoadTextureFromImage(glyphs.Atlas),
                Recs = glyphs.Recs,
                Glyphs = glyphs.Infos,
            };
            Raylib.UnloadImage(glyphs.Atlas);
            if (font.Texture.Id != 0)
            {
                Font = font;
                _owned = true;
            }
            else Raylib.UnloadFont(font);
        }
        if (!_owned)
        {
            log.LogWarning("no bold sans font found through fontconfig; the UI uses raylib's own font");
            Font = Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        Path = _owned ? glyphs!.Path : null;
    }

    /// <summary>A face's glyphs rasterized and packed into one atlas image, in memory: what loading
    /// a font costs, done off the window's thread (it touches no graphics state). Only the upload
    /// of the atlas is left.</summary>
    internal sealed class Glyphs
    {
        public required string Path { get; init; }

        public required GlyphInfo* Infos { get; init; }

        public required Rectangle* Recs { get; init; }

        public required int Count { get; init; }

        public required Image Atlas { get; init; }
    }

    // Space around each glyph in the atlas, as raylib's own TTF loading leaves.
    private const int Padding = 4;

    /// <summary>Rasterizes the TTF at <paramref name="path"/> at <see cref="LoadSize"/> (Latin-1 and a
    /// few signs) and packs its atlas, as raylib's font loading does; null without a file or when it
    /// holds no glyphs. Safe on any thread.</summary>
    internal static Glyphs? Rasterize(string? path)
    {
        if (path is null) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var codepoints = new int[95 + 96 + 8];
        int n = 0;
        for (int c = 32; c < 127; c++) codepoints[n++] = c;
        for (int c = 160; c < 256; c++) codepoints[n++] = c;
        foreach (int c in "€•…–—×✓✗") codepoints[n++] = c;
        GlyphInfo* infos;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            infos = Raylib.LoadFontData(d, data.Length, LoadSize, cp, n, FontType.Default);
        if (infos is null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(infos, &recs, n, LoadSize, Padding, 0);
        // Each glyph keeps its part of the atlas as its image (what drawing text into an image reads).
        for (int i = 0; i < n; i++)
        {
            Raylib.UnloadImage(infos[i].Image);
            infos[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new Glyphs { Path = path, Infos = infos, Recs = recs, Count = n, Atlas = atlas };
    }

    public Font Font { get; }

    /// <summary>The TTF in use, or null for raylib's own font.</summary>
    public string? Path { get; }

    /// <summary>Letter spacing for a size (raylib's font wants more).</summary>
    public float Spacing(float size) => _owned ? size * 0.01f : size * 0.1f;

    public Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Encode(text)) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(string text, Vector2 position, float size, Color color)
    {
        fixed (byte* p = Encode(text)) Raylib.DrawTextEx(Font, (sbyte*)p, position, size, Spacing(size), color);
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }

    private byte[] Encode(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes)) return bytes;
        if (_utf8.Count >= CacheLimit) _utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        _utf8[text] = bytes;
        return bytes;
    }

    /// <summary>Asks fontconfig for its bold sans; null when fontconfig or the font is missing.</summary>
    internal static string? FindBoldSans()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans:bold");
            using var p = Process.Start(start);
            if (p is null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            return file.Length > 0 && File.Exists(file) && IsLoadable(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    // raylib reads TrueType and OpenType outlines; other formats fontconfig may offer are skipped.
    private static bool IsLoadable(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
