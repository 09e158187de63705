using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>The font the UI draws with: a system sans font when one loads and checks out, else Raylib's own.</summary>
internal sealed class UiFont : IDisposable
{
    private const int BASE_SIZE = 64;
    private readonly bool _owned;

    private UiFont(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;

        // The outline is a fixed share of the text size wide, so in the atlas the same share of its size.
        if (OutlineAtlas.Make(font, font.BaseSize * UiRenderer.OUTLINE_SHARE) is { } grown)
        {
            var outline = font;
            outline.Texture = grown;
            OutlineFont = outline;
        }
    }

    public Font Font { get; }

    /// <summary>The same glyphs and layout on an atlas grown by the outline, when the font's atlas has room for it.</summary>
    public Font? OutlineFont { get; }

    public string Source { get; }

    /// <summary>The first of <paramref name="fontFiles"/> (see <see cref="FontFinder.Candidates"/>) that loads, else Raylib's own.</summary>
    public static UiFont Load(Log log, IEnumerable<string> fontFiles)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(fontFiles);
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Append(0x2013).Append(0x2014).Append(0x2026).Append(0x2605).ToArray();
        foreach (var path in fontFiles)
        {
            var font = Raylib.LoadFontEx(path, BASE_SIZE, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font, true, path);
            }

            log.Warning($"Font '{path}' did not load; trying the next one");
            if (font.Texture.Id != 0)
            {
                Raylib.UnloadFont(font);
            }
        }

        log.Warning("No system font found; using Raylib's default font");
        return new UiFont(Raylib.GetFontDefault(), false, "default");
    }

    public void Dispose()
    {
        // The grown font shares the glyph tables with the font itself: only its texture is its own.
        if (OutlineFont is { } outline)
        {
            Raylib.UnloadTexture(outline.Texture);
        }

        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
