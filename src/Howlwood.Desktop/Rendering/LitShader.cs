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
        uniform int shadowOn;
        uniform mat4 lightVP;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        // 0 where the sun is blocked, 1 where it reaches; a 3x3 filter softens the edge.
        float sunVisibility(vec3 n, vec3 l)
        {
            vec4 p = lightVP * vec4(fragPos, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float bias = max(0.0015 * (1.0 - dot(n, l)), 0.0004);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (c.z - bias > texture(shadowMap, c.xy + vec2(x, y) * shadowTexel).r) ? 0.0 : 1.0;
            return lit / 9.0;
        }
        void main()
        {
            vec3 toView = viewPos - fragPos;
            vec3 n = normalize(fragNormal);
            // Thin scenery is seen from both sides: light the side that faces the camera.
            if (dot(n, toView) < 0.0) n = -n;
            float sun = max(dot(n, -sunDir), 0.0);
            if (shadowOn == 1 && sun > 0.0) sun *= sunVisibility(n, -sunDir);
            vec3 light = ambient + sunColor * sun;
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
    private readonly int shadowOnLoc;
    private readonly int lightVpLoc;
    private readonly int shadowMapLoc;
    private readonly int shadowTexelLoc;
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
        shadowOnLoc = Raylib.GetShaderLocation(Shader, "shadowOn");
        lightVpLoc = Raylib.GetShaderLocation(Shader, "lightVP");
        shadowMapLoc = Raylib.GetShaderLocation(Shader, "shadowMap");
        shadowTexelLoc = Raylib.GetShaderLocation(Shader, "shadowTexel");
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

    /// <summary>Turns sun shadows on with a depth map (bound to a texture slot of its own) or off.</summary>
    public void SetShadows(ShadowMap? map)
    {
        const int slot = 10;
        int on = map != null ? 1 : 0;
        Raylib.SetShaderValue(Shader, shadowOnLoc, on, ShaderUniformDataType.Int);
        if (map == null)
        {
            return;
        }

        Raylib.SetShaderValueMatrix(Shader, lightVpLoc, map.LightViewProjection);
        Raylib.SetShaderValue(Shader, shadowTexelLoc, 1f / ShadowMap.Resolution, ShaderUniformDataType.Float);
        Rlgl.EnableShader(Shader.Id);
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(map.DepthTextureId);
        int s = slot;
        Rlgl.SetUniform(shadowMapLoc, &s, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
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
