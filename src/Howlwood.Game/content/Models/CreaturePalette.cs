using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Content.Models;

/// <summary>The colours of one creature's coat: main, belly, dark parts (feet, nose, stripes) and an accent (horns, mane, eyes).</summary>
public readonly record struct CreaturePalette(Color Body, Color Belly, Color Dark, Color Accent)
{
    public static CreaturePalette Of(uint body, uint belly, uint dark, uint accent) =>
        new(Hex(body), Hex(belly), Hex(dark), Hex(accent));

    public static Color Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
