using Howlwood.Game.Navigation;
using Raylib_cs;

namespace Howlwood.Desktop.Ui;

/// <summary>
/// The maps' ground picture on the GPU. Baking it takes a tenth of a second or more, so it is baked off the
/// frame loop as soon as the interface loads (it depends on nothing but the world map) and uploaded by the
/// first draw after it is ready; until then the maps draw a plain ground.
/// </summary>
internal static class MapTerrainTexture
{
    private static Task<byte[]>? baking;
    private static Texture2D texture;
    private static bool loaded;

    public static int Pixels => MapTerrainImage.DefaultPixels;

    /// <summary>Starts the bake if it has not started.</summary>
    public static void Prepare() => baking ??= Task.Run(Bake);

    /// <summary>The texture once it is ready; false (and a bake under way) before.</summary>
    public static unsafe bool TryGet(out Texture2D result)
    {
        if (!loaded)
        {
            Prepare();
            if (!baking!.IsCompleted)
            {
                result = default;
                return false;
            }

            var bytes = baking.Result;
            int n = Pixels;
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
        }

        result = texture;
        return true;
    }

    public static void Unload()
    {
        if (loaded)
        {
            Raylib.UnloadTexture(texture);
            loaded = false;
        }
    }

    private static byte[] Bake()
    {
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

        return bytes;
    }
}
