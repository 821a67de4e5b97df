using System.Numerics;
using Howlwood.Engine;

namespace Howlwood.Game.UI;

/// <summary>Turns its object about its own right axis, then its own up axis, in degrees per second.</summary>
public sealed class Rotator : Behaviour
{
    public float rightSpeed = 10f;
    public float upSpeed = 10f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Rotate(new Vector3(rightSpeed * dt, 0f, 0f));
        Transform.Rotate(new Vector3(0f, upSpeed * dt, 0f));
    }
}
