using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Content.Models;

/// <summary>
/// Draws a <see cref="RiggedModel"/> in the pose of an <see cref="Animation"/> (its own object's, unless
/// another is set). The host calls <see cref="UpdateSkin"/> for creatures it is about to draw and uploads
/// <see cref="Positions"/> and <see cref="Normals"/> into one dynamic mesh per creature; colours and
/// indices come from the shared model and never change. The posed vertices exist only while the creature
/// is being drawn: most of a scene's creatures wait in pools or far away, and their copies would add up.
/// </summary>
public sealed class RigRenderer : Renderer
{
    // Skinned on demand by the host; nothing to do each frame.
    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    private RiggedModel? model;
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Matrix4x4[] joints = Array.Empty<Matrix4x4>();
    private int skinnedPoseVersion = -1;
    private Animation? skinnedFrom;

    /// <summary>The model to show; swapping it (a new skin) re-skins on the next draw.</summary>
    public RiggedModel? Model
    {
        get => model;
        set
        {
            if (ReferenceEquals(model, value))
            {
                return;
            }

            model = value;
            ReleaseSkin();
        }
    }

    /// <summary>Where the pose comes from; when null, the animation on this object or its parents.</summary>
    public Animation? Animation { get; set; }

    public override Bounds LocalBounds => model?.Bounds ?? default;

    /// <summary>Skinned positions in the object's space (valid after <see cref="UpdateSkin"/>; empty before it
    /// and after <see cref="ReleaseSkin"/>).</summary>
    public Vector3[] Positions => positions;

    public Vector3[] Normals => normals;

    public Color[] Colors => model?.Colors ?? Array.Empty<Color>();

    public int[] Indices => model?.Indices ?? Array.Empty<int>();

    /// <summary>Grows whenever <see cref="Positions"/> change, so the host re-uploads only then.</summary>
    public int SkinVersion { get; private set; }

    /// <summary>Brings the skinned vertices up to the current pose; true when they changed.</summary>
    public bool UpdateSkin()
    {
        if (model == null)
        {
            return false;
        }

        if (positions.Length != model.VertexCount)
        {
            positions = new Vector3[model.VertexCount];
            normals = new Vector3[model.VertexCount];
            joints = new Matrix4x4[model.Rig.JointCount];
            skinnedPoseVersion = -1;
        }

        var anim = Animation ?? (skinnedFrom is { IsDestroyed: false } ? skinnedFrom : GetComponentInParent<Animation>());
        skinnedFrom = anim;
        if (anim == null || anim.Rig != model.Rig)
        {
            // No matching animation: show the rest pose once.
            if (skinnedPoseVersion == -1)
            {
                return SkinRest();
            }

            return false;
        }

        if (anim.PoseVersion == skinnedPoseVersion)
        {
            return false;
        }

        model.Skin(anim.Pose, joints, positions, normals);
        skinnedPoseVersion = anim.PoseVersion;
        SkinVersion++;
        return true;
    }

    /// <summary>Lets go of the posed vertices, for a creature the host has stopped drawing; the next
    /// <see cref="UpdateSkin"/> poses them afresh.</summary>
    public void ReleaseSkin()
    {
        positions = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        joints = Array.Empty<Matrix4x4>();
        skinnedPoseVersion = -1;
        SkinVersion++;
    }

    private bool SkinRest()
    {
        Array.Copy(model!.RestMesh.Positions, positions, positions.Length);
        Array.Copy(model.RestMesh.Normals, normals, normals.Length);
        skinnedPoseVersion = -2;
        SkinVersion++;
        return true;
    }
}
