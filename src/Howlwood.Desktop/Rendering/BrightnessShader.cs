/*
 * Compiles a small gamma shader on the first Begin and applies it to what is drawn until End. Call
 * End only when Begin returned true.
 */
using Raylib_cs;

namespace Howlwood.Desktop.Rendering;

/// <summary>Draws the 3D view through a gamma curve: brightness 1.2 lifts the shadows, 0.8 deepens them.</summary>
public sealed class BrightnessShader : IDisposable
{
    /// <summary>
    /// Raises each channel to 1 / gamma: 0.25 becomes about 0.31 at 1.2 and about 0.18 at 0.8.
    /// Alpha is always written as 1.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float gamma;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            finalColor = vec4(pow(max(c, vec3(0.0)), vec3(1.0 / gamma)), 1.0);
        }
        """;

    private Shader shader;
    private int gammaLocation = -1;
    private bool loaded;
    /// <summary>
    /// Remembers a failed build, so it is not retried every frame.
    /// </summary>
    private bool failed;

    /// <summary>Starts drawing through the curve; false (draw plainly) when the shader could not be made.</summary>
    public bool Begin(float brightness)
    {
        if (failed)
        {
            return false;
        }

        if (!loaded)
        {
            // The null vertex source selects raylib's default vertex shader.
            shader = Raylib.LoadShaderFromMemory(null, Fragment);
            loaded = true;
            if (!Raylib.IsShaderValid(shader))
            {
                failed = true;
                return false;
            }

            gammaLocation = Raylib.GetShaderLocation(shader, "gamma");
        }

        Raylib.BeginShaderMode(shader);
        // The clamp keeps 1 / gamma finite: brightness 0 becomes 0.25, exponent 4.
        Raylib.SetShaderValue(shader, gammaLocation, Math.Clamp(brightness, 0.25f, 4f), ShaderUniformDataType.Float);
        return true;
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (loaded && !failed)
        {
            Raylib.UnloadShader(shader);
        }

        loaded = false;
    }
}
