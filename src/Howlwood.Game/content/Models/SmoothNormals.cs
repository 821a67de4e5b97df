using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Content.Models;

/// <summary>
/// Gives a creature part's corners the average normal of the faces that meet there when they meet at a
/// gentle angle, so rounded bodies light smoothly while sharp edges (a hoof, a horn's tip) stay crisp.
/// </summary>
internal static class SmoothNormals
{
    /// <summary>Faces further apart than this (degrees) keep their own normals at a shared corner.</summary>
    public const float CreaseDegrees = 55f;

    public static Mesh Apply(Mesh mesh)
    {
        float crease = MathF.Cos(CreaseDegrees * MathF.PI / 180f);
        var groups = new Dictionary<(int, int, int), List<int>>();
        var p = mesh.Positions;
        for (int i = 0; i < p.Length; i++)
        {
            var key = ((int)MathF.Round(p[i].X * 2000f), (int)MathF.Round(p[i].Y * 2000f), (int)MathF.Round(p[i].Z * 2000f));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<int>(6);
            }

            list.Add(i);
        }

        var source = mesh.Normals;
        var normals = new Vector3[source.Length];
        foreach (var list in groups.Values)
        {
            foreach (int i in list)
            {
                var sum = Vector3.Zero;
                foreach (int k in list)
                {
                    if (Vector3.Dot(source[i], source[k]) >= crease)
                    {
                        sum += source[k];
                    }
                }

                normals[i] = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : source[i];
            }
        }

        return new Mesh(mesh.Name, p, normals, mesh.Colors, mesh.Indices);
    }
}
