using System.Numerics;
using Raylib_cs;

namespace Howlwood.Desktop.Rendering;

/// <summary>The one shader of the 3D view: vertex colours lit by the sun and an ambient term, faded into distance fog.</summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 emissive;
        uniform vec4 pointLights[4];
        uniform vec4 pointColors[4];
        uniform int pointCount;
        out vec4 finalColor;
        void main()
        {
            vec3 toView = viewPos - fragPos;
            vec3 n = normalize(fragNormal);
            // Thin scenery is seen from both sides: light the side that faces the camera.
            if (dot(n, toView) < 0.0) n = -n;
            vec3 light = ambient + sunColor * max(dot(n, -sunDir), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointLights[i].xyz - fragPos;
                float fall = clamp(1.0 - length(d) / pointLights[i].w, 0.0, 1.0);
                light += pointColors[i].rgb * pointColors[i].a * fall * fall * max(dot(n, normalize(d)), 0.2);
            }
            vec4 base = fragColor * colDiffuse;
            vec3 lit = base.rgb * light + emissive;
            float dist = length(toView);
            float fog = exp(-(fogDensity * dist) * (fogDensity * dist));
            finalColor = vec4(mix(fogColor, lit, clamp(fog, 0.0, 1.0)), base.a);
        }
        """;

    private readonly int sunDirLoc;
    private readonly int sunColorLoc;
    private readonly int ambientLoc;
    private readonly int viewPosLoc;
    private readonly int fogColorLoc;
    private readonly int fogDensityLoc;
    private readonly int emissiveLoc;
    private readonly int pointLightsLoc;
    private readonly int pointColorsLoc;
    private readonly int pointCountLoc;
    private readonly Vector4[] pointLights = new Vector4[MaxPointLights];
    private readonly Vector4[] pointColors = new Vector4[MaxPointLights];

    public const int MaxPointLights = 4;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new HostException("the graphics driver rejected the lighting shader (OpenGL 3.3 is needed)", ExitCodes.Environment);
        }

        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        Shader.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(Shader, "viewPos");
        sunDirLoc = Raylib.GetShaderLocation(Shader, "sunDir");
        sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensityLoc = Raylib.GetShaderLocation(Shader, "fogDensity");
        emissiveLoc = Raylib.GetShaderLocation(Shader, "emissive");
        pointLightsLoc = Raylib.GetShaderLocation(Shader, "pointLights");
        pointColorsLoc = Raylib.GetShaderLocation(Shader, "pointColors");
        pointCountLoc = Raylib.GetShaderLocation(Shader, "pointCount");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        SetEmissive(Vector3.Zero);
    }

    public Shader Shader { get; }

    /// <summary>The material every mesh is drawn with; its diffuse colour is the per-draw tint.</summary>
    public Material Material;

    /// <summary>Sets the frame's lighting; directions and positions are in render space (see <see cref="WorldSpace"/>).</summary>
    public void SetFrame(in FrameLighting l, Vector3 renderViewPos)
    {
        var dir = Vector3.Normalize(l.SunDirection == Vector3.Zero ? new Vector3(0f, -1f, 0f) : WorldSpace.ToRender(l.SunDirection));
        Raylib.SetShaderValue(Shader, sunDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColorLoc, l.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, l.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosLoc, renderViewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, l.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogDensityLoc, l.FogDensity, ShaderUniformDataType.Float);
        for (int i = 0; i < MaxPointLights; i++)
        {
            if (i < l.PointLightCount)
            {
                var p = l.PointLights[i];
                pointLights[i] = new Vector4(WorldSpace.ToRender(p.Position), p.Range);
                pointColors[i] = new Vector4(p.Color, p.Intensity);
            }
            else
            {
                pointLights[i] = Vector4.Zero;
                pointColors[i] = Vector4.Zero;
            }
        }

        Raylib.SetShaderValueV(Shader, pointLightsLoc, pointLights, ShaderUniformDataType.Vec4, MaxPointLights);
        Raylib.SetShaderValueV(Shader, pointColorsLoc, pointColors, ShaderUniformDataType.Vec4, MaxPointLights);
        Raylib.SetShaderValue(Shader, pointCountLoc, Math.Clamp(l.PointLightCount, 0, MaxPointLights), ShaderUniformDataType.Int);
    }

    /// <summary>Light the surface gives off by itself (fire, spell glows); zero for ordinary meshes.</summary>
    public void SetEmissive(Vector3 rgb) => Raylib.SetShaderValue(Shader, emissiveLoc, rgb, ShaderUniformDataType.Vec3);

    public void SetTint(Raylib_cs.Color tint) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }
}

/// <summary>One point light handed to the shader, in world space.</summary>
public readonly record struct PointLightData(Vector3 Position, float Range, Vector3 Color, float Intensity);

/// <summary>The lighting of one frame, in world space: sun, ambient, fog and the nearest point lights.</summary>
public struct FrameLighting
{
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 FogColor;
    public float FogDensity;
    public PointLightData[] PointLights;
    public int PointLightCount;
}
