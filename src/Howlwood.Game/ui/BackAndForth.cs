using System.Collections;
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.UI;

namespace Howlwood.Game.UI;

/// <summary>
/// Moves its object from where it starts to <see cref="pointB"/> and back, half a second a leg, forever.
/// A widget moves its anchored position; anything else its local position.
/// </summary>
public sealed class BackAndForth : Behaviour
{
    /// <summary>The far end of the movement, in the parent's local space.</summary>
    public Vector3 pointB;

    public IEnumerator MoveObject(Transform thisTransform, Vector3 startPos, Vector3 endPos, float time)
    {
        var rect = thisTransform.GameObject.GetComponent<RectTransform>();
        float p = 0f;
        float rate = 1f / time;
        while (p < 1f)
        {
            p += Time.DeltaTime * rate;
            var at = ExactMath.Lerp(startPos, endPos, Math.Clamp(p, 0f, 1f));
            if (rect != null)
            {
                rect.AnchoredPosition = new Vector2(at.X, at.Y);
            }
            else
            {
                thisTransform.LocalPosition = at;
            }

            yield return null;
        }
    }

    protected override void Start() => StartRoutine(Movement());

    private IEnumerator Movement()
    {
        var rect = GetComponent<RectTransform>();
        var pointA = rect != null ? new Vector3(rect.AnchoredPosition, 0f) : Transform.LocalPosition;
        while (true)
        {
            yield return MoveObject(Transform, pointA, pointB, 0.5f);
            yield return MoveObject(Transform, pointB, pointA, 0.5f);
        }
    }
}
