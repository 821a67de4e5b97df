using System.Numerics;
using Howlwood.Engine;

namespace Howlwood.Game.Feedback;

/// <summary>
/// The visible jolt of a body that was hit: its model is squashed down and widened for a moment and springs
/// back. Only the model's scale changes and it is restored exactly, so no animation or motion code notices.
/// </summary>
public sealed class Flinch
{
    public const float Seconds = 0.25f;

    private readonly Transform model;
    private readonly Vector3 restScale;
    private float age;

    internal Flinch(Transform model)
    {
        this.model = model;
        restScale = model.LocalScale;
    }

    public Transform Model => model;

    public float Age => age;

    /// <summary>0 to 1 to 0 over the flinch.</summary>
    public float Amount => age >= Seconds ? 0f : MathF.Sin(age / Seconds * MathF.PI);

    internal void Restart() => age = 0f;

    /// <summary>Ages the flinch and poses the model; returns false when it is over (the rest scale is back).</summary>
    internal bool Advance(float dt)
    {
        age += MathF.Max(dt, 0f);
        if (model.GameObject.IsDestroyed)
        {
            return false;
        }

        float a = Amount;
        model.LocalScale = new Vector3(restScale.X * (1f + 0.1f * a), restScale.Y * (1f - 0.16f * a), restScale.Z * (1f + 0.06f * a));
        if (age >= Seconds)
        {
            model.LocalScale = restScale;
            return false;
        }

        return true;
    }

    internal void Cancel()
    {
        if (!model.GameObject.IsDestroyed)
        {
            model.LocalScale = restScale;
        }
    }
}
