using System.Numerics;
using Howlwood.Engine;

namespace Howlwood.Game.UI;

/// <summary>Slides its object's texture over time; <see cref="Offset"/> is where the texture stands now.</summary>
public sealed class ScrollUV : Behaviour
{
    public float scrollSpeed_X = 0.5f;
    public float scrollSpeed_Y = 0.5f;

    public Vector2 Offset { get; private set; }

    protected override void Update()
    {
        float t = (float)Time.GameTime;
        Offset = new Vector2(t * scrollSpeed_X, t * scrollSpeed_Y);
    }
}
