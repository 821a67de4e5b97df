using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Raylib_cs;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// The scene's height field as a one-channel float texture, uploaded once per field, so grass drawn from a few
/// shared patches stands on the ground wherever a patch is put.
/// </summary>
public sealed unsafe class GroundHeightTexture : IDisposable
{
    private HeightFieldCollider? field;
    private Texture2D texture;
    private bool loaded;

    /// <summary>Binds the active scene's height field to the grass shader; false when the scene has none.</summary>
    public bool Bind(Runtime runtime, LitShader shader)
    {
        if (field == null || field.IsDestroyed)
        {
            field = runtime.Scene.FindComponent<HeightFieldCollider>(includeInactive: true);
            if (field == null)
            {
                return false;
            }

            Upload(field);
        }

        var origin = field.Transform.Position + field.Origin;
        shader.BindHeightMap(texture.Id, new Vector2(origin.X, origin.Z), field.CellSize, field.CountX);
        return true;
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadTexture(texture);
            loaded = false;
        }
    }

    private void Upload(HeightFieldCollider hf)
    {
        Dispose();
        var heights = hf.Heights;
        fixed (float* data = heights)
        {
            var image = new Image
            {
                Data = data,
                Width = hf.CountX,
                Height = hf.CountZ,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR32,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        loaded = true;
    }
}
