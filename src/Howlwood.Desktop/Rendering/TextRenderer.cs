/*
 * Picks a font once, at construction, then measures and draws with that font and the same spacing
 * rule, so measured sizes match what is drawn. It needs raylib's window open first, since loading
 * a font creates a texture.
 */
using System.Numerics;
using Raylib_cs;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// Text on screen in DejaVu Sans: the copy a release package carries beside the game, else the system's,
/// else raylib's built-in font.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private const string DejaVuPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    /// <summary>
    /// Glyphs are rasterised once at this pixel height and scaled to the size asked for.
    /// </summary>
    private const int BaseSize = 64;
    /// <summary>
    /// True when Font came from a file; it decides both the spacing and who frees the font.
    /// </summary>
    private readonly bool loaded;

    public TextRenderer()
    {
        Font = Raylib.GetFontDefault();
        string? path = FindFont();
        if (path != null)
        {
            // Latin-1 as well as ASCII, so names with accents still show.
            var codepoints = new int[95 + 96];
            for (int i = 0; i < 95; i++)
            {
                codepoints[i] = 32 + i;
            }

            for (int i = 0; i < 96; i++)
            {
                // Follows the 95 printable ASCII codes, 32 to 126: slot 95 holds 160 and slot 190
                // holds 255.
                codepoints[95 + i] = 0xA0 + i;
            }

            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Font = font;
                loaded = true;
            }
        }
    }

    public Font Font { get; }

    private static string? FindFont()
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");
        if (File.Exists(packaged))
        {
            return packaged;
        }

        return File.Exists(DejaVuPath) ? DejaVuPath : null;
    }

    public Vector2 Measure(string s, float size) => Raylib.MeasureTextEx(Font, s, size, Spacing(size));

    public void Draw(string s, Vector2 position, float size, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Font, s, position, size, Spacing(size), color);

    public void Dispose()
    {
        // The built-in font belongs to raylib, so it is left alone.
        if (loaded)
        {
            Raylib.UnloadFont(Font);
        }
    }

    /// <summary>
    /// The built-in font needs a gap between letters, 2 pixels at size 20.
    /// </summary>
    private float Spacing(float size) => loaded ? 0f : size / 10f;
}
