using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Content.World;

/// <summary>One boulder of the heap over a cave: its centre and radii in the shell's space, and its stone.</summary>
public readonly record struct CaveBoulder(Vector3 Center, Vector3 Radii, Color Stone)
{
    /// <summary>
    /// Share of the radii a box inside the drawn boulder reaches on each axis: its faces lie at about 0.8 of
    /// them (flattened most in height) and its rounded corners stop a box much larger from fitting inside.
    /// </summary>
    public static readonly Vector3 SolidShare = new(0.72f, 0.64f, 0.74f);

    /// <summary>Size of the solid box that stands for the boulder.</summary>
    public Vector3 SolidSize => Radii * SolidShare * 2f;
}
