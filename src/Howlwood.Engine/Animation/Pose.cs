using System.Numerics;

namespace Howlwood.Engine.Animations;

/// <summary>
/// Per-joint local rotations (applied after the joint's rest rotation) and offsets (added to its rest
/// offset). The identity pose is the rest pose.
/// </summary>
public sealed class Pose
{
    public Pose(int jointCount)
    {
        Rotations = new Quaternion[jointCount];
        Offsets = new Vector3[jointCount];
        Reset();
    }

    public int JointCount => Rotations.Length;

    public Quaternion[] Rotations { get; }

    public Vector3[] Offsets { get; }

    /// <summary>Back to the rest pose.</summary>
    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        Array.Clear(Offsets);
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.Rotations, Rotations, Math.Min(Rotations.Length, other.Rotations.Length));
        Array.Copy(other.Offsets, Offsets, Math.Min(Offsets.Length, other.Offsets.Length));
    }

    /// <summary>Rotates a joint by Euler degrees (Z, then X, then Y) on top of what the pose already holds; ignores -1.</summary>
    public void Rotate(int joint, float x, float y, float z)
    {
        if (joint >= 0 && joint < Rotations.Length)
        {
            Rotations[joint] = Quaternion.Normalize(Rotations[joint] * MathUtil.Euler(x, y, z));
        }
    }

    /// <summary>Moves a joint away from its rest offset; ignores -1.</summary>
    public void Offset(int joint, Vector3 delta)
    {
        if (joint >= 0 && joint < Offsets.Length)
        {
            Offsets[joint] += delta;
        }
    }

    /// <summary>result = a blended towards b by t (0 gives a, 1 gives b). result may be a or b.</summary>
    public static void Blend(Pose a, Pose b, float t, Pose result)
    {
        int n = Math.Min(result.JointCount, Math.Min(a.JointCount, b.JointCount));
        for (int i = 0; i < n; i++)
        {
            result.Rotations[i] = Quaternion.Slerp(a.Rotations[i], b.Rotations[i], t);
            result.Offsets[i] = ExactMath.Lerp(a.Offsets[i], b.Offsets[i], t);
        }
    }
}
