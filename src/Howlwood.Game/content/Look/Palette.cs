using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Content.Look;

/// <summary>
/// The world's colours in one table, so the ground, the water, the plants, the rocks and the sky keep one
/// look: warm greens over sand, cool grey rock, blue-green water. Retune the picture here.
/// </summary>
public static class Palette
{
    // Ground.
    public static readonly Color GrassLush = new(74, 136, 54);
    public static readonly Color GrassDeep = new(58, 116, 50);
    public static readonly Color GrassLight = new(112, 160, 64);
    public static readonly Color GrassDry = new(150, 156, 78);
    public static readonly Color Dirt = new(128, 100, 66);
    public static readonly Color ForestFloor = new(70, 100, 46);
    public static readonly Color Sand = new(218, 200, 146);
    public static readonly Color SandWet = new(170, 150, 104);
    public static readonly Color LakeBed = new(124, 112, 80);
    public static readonly Color LakeBedDeep = new(70, 76, 64);
    public static readonly Color Rock = new(124, 120, 114);
    public static readonly Color RockDark = new(92, 88, 84);
    public static readonly Color RockWarm = new(138, 124, 106);
    public static readonly Color Alpine = new(112, 124, 74);
    public static readonly Color Snow = new(240, 244, 250);
    public static readonly Color CaveFloor = new(86, 78, 70);

    // Water: the shallows are light and green, the deep dark and blue; foam at the shore.
    public static readonly Color WaterShallow = new(86, 170, 176);
    public static readonly Color WaterDeep = new(24, 66, 118);
    public static readonly Color Foam = new(236, 244, 246);

    // Plants.
    public static readonly Color Bark = new(96, 68, 44);
    public static readonly Color BarkDark = new(70, 50, 34);
    public static readonly Color BarkLight = new(150, 140, 126);
    public static readonly Color PineDark = new(30, 74, 46);
    public static readonly Color Pine = new(44, 96, 56);
    public static readonly Color PineLight = new(70, 122, 66);
    public static readonly Color LeafDark = new(58, 108, 42);
    public static readonly Color Leaf = new(82, 138, 50);
    public static readonly Color LeafLight = new(124, 170, 64);
    public static readonly Color LeafAutumn = new(196, 128, 44);
    public static readonly Color BirchLeaf = new(142, 178, 70);
    public static readonly Color Moss = new(88, 122, 56);
    public static readonly Color GrassRoot = new(52, 98, 40);
    public static readonly Color GrassTip = new(150, 190, 84);
    public static readonly Color GrassTipDry = new(186, 184, 100);

    public static readonly Color[] Flowers =
    {
        new(246, 232, 240), new(250, 214, 64), new(224, 76, 96), new(150, 110, 220), new(96, 150, 236),
    };

    // The cloud cover's grey in daylight: rain's mid grey, a storm's darker slate, snow's light pearl.
    public static readonly Color OvercastRain = new(142, 150, 158);
    public static readonly Color OvercastStorm = new(100, 107, 118);
    public static readonly Color OvercastSnow = new(196, 202, 210);

    // Stones and caves.
    public static readonly Color Pebble = new(150, 146, 138);
    public static readonly Color CaveWall = new(78, 72, 68);
    public static readonly Color CaveRock = new(104, 96, 90);
    public static readonly Color Crystal = new(110, 230, 255);
    public static readonly Color GlowCap = new(150, 255, 180);
}
