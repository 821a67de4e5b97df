using Howlwood.Engine;
using Howlwood.Game.Player;

namespace Howlwood.Game.Scenery;

/// <summary>
/// Rings of foam that spread and fade round the wolf while it swims: one starts every half second at the
/// wolf's place on the water, so swimming leaves a widening wake.
/// </summary>
public sealed class SwimRipples : Behaviour
{
    /// <summary>Seconds between rings and how long each spreads.</summary>
    public const float Every = 0.5f;

    public const float Life = 1.6f;

    private RipplePool rings = null!;
    private RvPlayer? player;
    private float sinceLast;

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    /// <summary>Rings on the water now.</summary>
    public int Showing => rings.Showing;

    protected override void Awake()
    {
        player = GetComponent<RvPlayer>();
        rings = new RipplePool(GameObject.Scene, "Ripple", (int)MathF.Ceiling(Life / Every));
    }

    protected override void Update()
    {
        rings.Age(Runtime.Time.DeltaTime);
        sinceLast += Runtime.Time.DeltaTime;
        if (player == null || !player.isOnWater || sinceLast < Every)
        {
            return;
        }

        sinceLast = 0f;
        rings.Start(Transform.Position, 1f);
    }
}
