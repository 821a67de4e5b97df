using Howlwood.Engine;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.World;

/// <summary>
/// The fog inside a cave: while this object is active the air thickens and darkens, and the open-air
/// fog comes back when it is switched off. A cave area turns it on and off as the wolf passes its mouth.
/// </summary>
public sealed class CaveFog : Behaviour
{
    public float density = 0.06f;
    public Color color = new(52, 50, 58);

    private bool applied;
    private bool savedFog;
    private float savedDensity;
    private Color savedColor;

    protected override void OnEnable()
    {
        var rs = Runtime.RenderSettings;
        savedFog = rs.Fog;
        savedDensity = rs.FogDensity;
        savedColor = rs.FogColor;
        applied = true;
        Apply();
    }

    // The sky may retint the fog each frame; inside the cave the cave's air wins.
    protected override void LateUpdate() => Apply();

    protected override void OnDisable()
    {
        if (!applied)
        {
            return;
        }

        applied = false;
        var rs = Runtime.RenderSettings;
        rs.Fog = savedFog;
        rs.FogDensity = savedDensity;
        rs.FogColor = savedColor;
    }

    private void Apply()
    {
        var rs = Runtime.RenderSettings;
        rs.Fog = true;
        rs.FogDensity = density;
        rs.FogColor = color;
    }
}
