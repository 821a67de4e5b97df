using Howlwood.Game.Navigation;
using Raylib_cs;

namespace Howlwood.Desktop.Ui;

/// <summary>The maps' ground picture on the GPU: baked from the world map the first time a map is drawn, then kept.</summary>
internal static class MapTerrainTexture
{
    private static Texture2D texture;
    private static bool loaded;

    public static int Pixels => MapTerrainImage.DefaultPixels;

    public static unsafe Texture2D Get()
    {
        if (loaded)
        {
            return texture;
        }

        int n = Pixels;
        var colours = MapTerrainImage.Bake(n);
        var bytes = new byte[n * n * 4];
        for (int i = 0; i < colours.Length; i++)
        {
            bytes[i * 4] = colours[i].R;
            bytes[i * 4 + 1] = colours[i].G;
            bytes[i * 4 + 2] = colours[i].B;
            bytes[i * 4 + 3] = 255;
        }

        var image = Raylib.GenImageColor(n, n, Color.Black);
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        fixed (byte* p = bytes)
        {
            Raylib.UpdateTexture(texture, p);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        loaded = true;
        return texture;
    }

    public static void Unload()
    {
        if (loaded)
        {
            Raylib.UnloadTexture(texture);
            loaded = false;
        }
    }
}
