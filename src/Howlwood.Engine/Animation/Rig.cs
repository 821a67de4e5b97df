using System.Numerics;

namespace Howlwood.Engine.Animations;

/// <summary>One joint of a rig: a name, its parent (or -1), and its rest offset and rotation relative to the parent.</summary>
public readonly record struct Joint(string Name, int Parent, Vector3 RestOffset, Quaternion RestRotation);

/// <summary>
/// A skeleton of named joints. Parents always come before their children, so a pose can be resolved
/// to model space in one pass. Rigs are content: built once per creature kind and shared.
/// </summary>
public sealed class Rig
{
    private readonly Joint[] joints;
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);

    public Rig(string name, IReadOnlyList<Joint> joints)
    {
        Name = name;
        this.joints = new Joint[joints.Count];
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.Parent >= i || j.Parent < -1)
            {
                throw new ArgumentException($"joint \"{j.Name}\" must come after its parent");
            }

            if (!byName.TryAdd(j.Name, i))
            {
                throw new ArgumentException($"joint \"{j.Name}\" appears twice");
            }

            this.joints[i] = j;
        }
    }

    public string Name { get; }

    public int JointCount => joints.Length;

    public Joint this[int index] => joints[index];

    /// <summary>The index of a joint by name, or -1.</summary>
    public int IndexOf(string jointName) => byName.TryGetValue(jointName, out int i) ? i : -1;

    /// <summary>
    /// Resolves a pose to model-space joint matrices: joint i's matrix takes points given in that joint's
    /// space to the model's space. <paramref name="result"/> needs at least <see cref="JointCount"/> entries.
    /// </summary>
    public void ComputeModelMatrices(Pose pose, Span<Matrix4x4> result)
    {
        for (int i = 0; i < joints.Length; i++)
        {
            var j = joints[i];
            var rot = j.RestRotation * pose.Rotations[i];
            var local = Matrix4x4.CreateFromQuaternion(rot);
            local.Translation = j.RestOffset + pose.Offsets[i];
            result[i] = j.Parent < 0 ? local : ExactMath.Multiply(local, result[j.Parent]);
        }
    }

    /// <summary>A builder that keeps joints in the order they are added.</summary>
    public sealed class Builder
    {
        private readonly List<Joint> list = new();
        private readonly string name;

        public Builder(string name) => this.name = name;

        /// <summary>Adds a joint under <paramref name="parent"/> (null for a root) and returns its index.</summary>
        public int Add(string jointName, string? parent, Vector3 restOffset, Quaternion? restRotation = null)
        {
            int p = -1;
            if (parent != null)
            {
                p = list.FindIndex(j => j.Name == parent);
                if (p < 0)
                {
                    throw new ArgumentException($"parent \"{parent}\" of \"{jointName}\" is not in the rig yet");
                }
            }

            list.Add(new Joint(jointName, p, restOffset, restRotation ?? Quaternion.Identity));
            return list.Count - 1;
        }

        public bool Contains(string jointName) => list.Exists(j => j.Name == jointName);

        public Rig Build() => new(name, list);
    }
}
