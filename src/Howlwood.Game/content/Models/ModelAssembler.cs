using System.Numerics;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Content.Models;

/// <summary>
/// Puts a rigged model together: joints are placed in model space (rest rotations are identity), and each
/// joint gets a <see cref="MeshBuilder"/> into which its part is drawn in model space at rest.
/// </summary>
internal sealed class ModelAssembler
{
    private readonly Rig.Builder rig;
    private readonly Dictionary<string, Vector3> modelPositions = new(StringComparer.Ordinal);
    private readonly List<(string Joint, MeshBuilder Builder)> parts = new();
    private readonly string name;

    public ModelAssembler(string name)
    {
        this.name = name;
        rig = new Rig.Builder(name);
    }

    /// <summary>Adds a joint at a model-space position under a parent (null for the root).</summary>
    public void Joint(string jointName, string? parent, Vector3 modelPosition)
    {
        var parentPos = parent == null ? Vector3.Zero : modelPositions[parent];
        rig.Add(jointName, parent, modelPosition - parentPos);
        modelPositions[jointName] = modelPosition;
    }

    public Vector3 At(string jointName) => modelPositions[jointName];

    /// <summary>The builder of a joint's part; draw in model space at rest.</summary>
    public MeshBuilder Part(string jointName)
    {
        if (!modelPositions.ContainsKey(jointName))
        {
            throw new ArgumentException($"no joint \"{jointName}\" in {name}");
        }

        foreach (var (j, b) in parts)
        {
            if (j == jointName)
            {
                return b;
            }
        }

        var nb = new MeshBuilder();
        parts.Add((jointName, nb));
        return nb;
    }

    /// <summary>Finishes the model; <paramref name="clips"/> are made against the finished rig.</summary>
    public RiggedModel Build(Func<Rig, IReadOnlyList<AnimationClip>> clips)
    {
        var r = rig.Build();
        var list = new List<(int, Mesh)>();
        foreach (var (j, b) in parts)
        {
            if (b.VertexCount > 0)
            {
                list.Add((r.IndexOf(j), SmoothNormals.Apply(b.Build(name + "." + j))));
            }
        }

        return new RiggedModel(name, r, list, clips(r));
    }
}
