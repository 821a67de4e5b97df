using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Tests.Combat;

/// <summary>Small pieces of the fights' scenes: ground, boxes with bodies, visible bodies.</summary>
internal static class CombatScene
{
    private static Mesh? cube;

    public static Mesh Cube
    {
        get
        {
            if (cube == null)
            {
                var b = new MeshBuilder();
                b.AddBox(Vector3.Zero, Vector3.One, Color.White);
                cube = b.Build("TestCube");
            }

            return cube;
        }
    }

    /// <summary>A flat slab tagged "Terrain" whose top is at y = 0.</summary>
    public static GameObject Ground(Scene scene, float size = 800f)
    {
        var go = scene.Create("Ground");
        go.Tag = "Terrain";
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return go;
    }

    /// <summary>A body with a unit box collider and, as a child, a renderer the cameras can see.</summary>
    public static GameObject Body(Scene scene, string name, Vector3 position, bool kinematic = false)
    {
        var go = scene.Create(name);
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        var box = go.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.Center = new Vector3(0f, 0.5f, 0f);
        var model = scene.Create("Model", go.Transform);
        model.AddComponent<MeshRenderer>().Mesh = Cube;
        return go;
    }
}

/// <summary>Counts how often its object is switched on.</summary>
internal sealed class EnableCounter : Behaviour
{
    public int Enables { get; private set; }

    protected override void OnEnable() => Enables++;
}
