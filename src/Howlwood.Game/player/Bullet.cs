using System.Numerics;
using Howlwood.Engine;

namespace Howlwood.Game.Player;

/// <summary>A short-lived object that flies straight ahead and removes itself after two real seconds.</summary>
public sealed class Bullet : Behaviour
{
    public const float Lifetime = 2f;
    public const float Speed = 0.8f;

    /// <summary>Real seconds since start-up when the bullet started; its lifetime ignores pause and time scale.</summary>
    public float startTime;

    protected override void Start() => startTime = (float)Time.RealtimeSinceStartup;

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup - startTime < Lifetime)
        {
            Transform.Translate(Vector3.UnitZ * (Speed * Time.DeltaTime));
        }
        else
        {
            GameObject.Destroy();
        }
    }
}
