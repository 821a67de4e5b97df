using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;

namespace Howlwood.Game.World;

/// <summary>
/// Where the wolf's home and the world's small objects stand: the home bases with their logs, the four
/// books in the far corners, tasks, tip givers, mushrooms, camp fires and cave mouths. Heights come from
/// the terrain when the scene has one.
/// </summary>
public static class WorldPlaces
{
    /// <summary>Half the width of the playable square around the origin.</summary>
    public const float HalfSize = 290f;

    public static readonly Vector3 PlayerHome = new(0f, 0f, 0f);

    /// <summary>The wolf first looks north, toward the nearest lake.</summary>
    public const float PlayerHomeYaw = 0f;

    /// <summary>Home bases of clan members 1 to 4.</summary>
    public static readonly Vector3[] ClanHomes =
    [
        new(95f, 0f, 70f),
        new(-110f, 0f, 60f),
        new(85f, 0f, -105f),
        new(-95f, 0f, -90f),
    ];

    /// <summary>The four books, far apart in the corners.</summary>
    public static readonly (Data.Constants.BookType Type, Vector3 Position, string Text)[] Books =
    [
        (Data.Constants.BookType.kBookLightning, new(245f, 0f, 240f), "You found the Book of Lightning!\nLightning can now be bought"),
        (Data.Constants.BookType.kBookLight, new(-250f, 0f, 235f), "You found the Book of Light!\nInvincibility can now be bought"),
        (Data.Constants.BookType.kBookNature, new(240f, 0f, -245f), "You found the Book of Nature!\nHealing can now be bought"),
        (Data.Constants.BookType.kBookEarth, new(-235f, 0f, -250f), "You found the Book of Earth!\nFireballs can now be bought"),
    ];

    /// <summary>A lake near home (also used when the world has none of its own).</summary>
    public static readonly Vector3 HomeLake = new(0f, 0f, 42f);
    public const float HomeLakeRadius = 16f;

    /// <summary>Cave mouths: where the trigger stands and which way is in.</summary>
    public static readonly (Vector3 Mouth, float InwardYaw)[] Caves =
    [
        (new(-48f, 0f, 18f), 270f),
        (new(150f, 0f, -20f), 90f),
    ];

    /// <summary>Camps with a fire burning.</summary>
    public static readonly Vector3[] Camps =
    [
        new(-30f, 0f, -38f),
        new(130f, 0f, 130f),
        new(-160f, 0f, -160f),
    ];

    public static readonly Vector3[] Mushrooms =
    [
        new(14f, 0f, -12f), new(-20f, 0f, 30f), new(60f, 0f, 10f), new(-70f, 0f, -20f),
        new(30f, 0f, 110f), new(-120f, 0f, 140f), new(170f, 0f, -60f), new(-40f, 0f, -150f),
        new(200f, 0f, 90f), new(-190f, 0f, 20f),
    ];

    /// <summary>Heights of the ground at a place: the terrain's surface when there is a terrain, else y 0.</summary>
    public static Vector3 OnGround(Scene scene, Vector3 place)
    {
        var terrain = scene.FindComponent<HeightFieldCollider>(true);
        if (terrain != null && terrain.Contains(place.X, place.Z))
        {
            return new Vector3(place.X, terrain.SampleHeight(place.X, place.Z), place.Z);
        }

        return new Vector3(place.X, 0f, place.Z);
    }
}
