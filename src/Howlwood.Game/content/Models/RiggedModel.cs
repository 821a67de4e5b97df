using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Content.Models;

/// <summary>
/// A creature's look: a rig, the mesh parts bound to its joints (merged into one vertex list, each vertex
/// remembering its joint) and the clips in the order the game addresses them. Built once per kind and
/// shared by every creature of that kind; poses are applied per creature by <see cref="Skin"/>.
/// </summary>
public sealed class RiggedModel
{
    private readonly Vector3[] localPositions;
    private readonly Vector3[] localNormals;
    private readonly int[] vertexJoints;

    internal RiggedModel(string name, Rig rig, IReadOnlyList<(int Joint, Mesh Mesh)> parts, IReadOnlyList<AnimationClip> clips)
    {
        Name = name;
        Rig = rig;
        Clips = clips;
        var rest = new Matrix4x4[rig.JointCount];
        rig.ComputeModelMatrices(new Pose(rig.JointCount), rest);
        var inverse = new Matrix4x4[rig.JointCount];
        for (int j = 0; j < rest.Length; j++)
        {
            ExactMath.Invert(rest[j], out inverse[j]);
        }

        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var local = new List<Vector3>();
        var localN = new List<Vector3>();
        var cols = new List<Color>();
        var joints = new List<int>();
        var idx = new List<int>();
        foreach (var (joint, mesh) in parts)
        {
            int start = pos.Count;
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                pos.Add(mesh.Positions[i]);
                nrm.Add(mesh.Normals[i]);
                local.Add(ExactMath.Transform(mesh.Positions[i], inverse[joint]));
                localN.Add(Vector3.Normalize(ExactMath.TransformNormal(mesh.Normals[i], inverse[joint])));
                cols.Add(mesh.Colors[i]);
                joints.Add(joint);
            }

            foreach (int k in mesh.Indices)
            {
                idx.Add(start + k);
            }
        }

        RestMesh = new Mesh(name, pos.ToArray(), nrm.ToArray(), cols.ToArray(), idx.ToArray());
        localPositions = local.ToArray();
        localNormals = localN.ToArray();
        vertexJoints = joints.ToArray();

        // Poses swing parts around (a death roll lays the body on its side), so the bounds are made
        // roomy enough to hold any pose: the largest half extent in every direction around the rest centre.
        var b = RestMesh.LocalBounds;
        float e = MathF.Max(b.Extents.X, MathF.Max(b.Extents.Y, b.Extents.Z));
        Bounds = new Bounds(b.Center, new Vector3(e, e, e));
    }

    public string Name { get; }

    public Rig Rig { get; }

    /// <summary>Clips in the order the creature's components address them by index.</summary>
    public IReadOnlyList<AnimationClip> Clips { get; }

    /// <summary>The model in its rest pose (model space, feet on y = 0, facing +Z).</summary>
    public Mesh RestMesh { get; }

    /// <summary>Model-space bounds that hold the model in any of its poses.</summary>
    public Bounds Bounds { get; }

    /// <summary>Size of the rest pose: x width, y height, z length.</summary>
    public Vector3 Size => RestMesh.LocalBounds.Size;

    public int VertexCount => localPositions.Length;

    public Color[] Colors => RestMesh.Colors;

    public int[] Indices => RestMesh.Indices;

    /// <summary>The names of the clips, in order.</summary>
    public string[] ClipNames()
    {
        var names = new string[Clips.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = Clips[i].Name;
        }

        return names;
    }

    /// <summary>Index of a clip by name, or -1.</summary>
    public int IndexOfClip(string clipName)
    {
        for (int i = 0; i < Clips.Count; i++)
        {
            if (Clips[i].Name == clipName)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Poses every vertex: writes model-space positions and normals for <paramref name="pose"/>.
    /// <paramref name="jointMatrices"/> is scratch with at least one entry per joint; the outputs need
    /// <see cref="VertexCount"/> entries.
    /// </summary>
    public void Skin(Pose pose, Matrix4x4[] jointMatrices, Vector3[] positions, Vector3[] normals)
    {
        Rig.ComputeModelMatrices(pose, jointMatrices);
        for (int i = 0; i < localPositions.Length; i++)
        {
            ref readonly var m = ref jointMatrices[vertexJoints[i]];
            positions[i] = ExactMath.Transform(localPositions[i], m);
            normals[i] = ExactMath.TransformNormal(localNormals[i], m);
        }
    }

    /// <summary>Sets up an animation component with this model's rig and clips, in order.</summary>
    public void Apply(Animation animation)
    {
        animation.Rig = Rig;
        animation.AddClips(Clips);
    }
}
