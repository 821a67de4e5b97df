using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Howlwood.Desktop.Ui;

/// <summary>
/// Draws the game's icons from shapes, by sprite id: clan members ("clan.1".."clan.6"), rival clans
/// ("clan.enemy.1".."clan.enemy.4"), bosses and super bosses ("boss.goat", "superboss.bear", ...),
/// spells ("spell.invincibility", "spell.healing", "spell.fireball", "spell.lightning"), map icons
/// ("map.player", "map.enemy", "map.boss", "map.clan", "map.task", "map.book", "map.log", "map.home",
/// "map.cave") and bar and button icons ("icon.health", "icon.water", "icon.stamina", "icon.magic",
/// "icon.ap", "icon.level", "icon.bite", "icon.call", "icon.run", "icon.menu", "icon.pause", "icon.camera",
/// "icon.egg", "icon.lock", "icon.check", "icon.close", "icon.settings", "icon.music", "icon.sfx",
/// "icon.home", "icon.restart", "icon.drink"), and a wolf's head in the tint's fur ("wolf.tinted", the coat
/// preview). An unknown id draws a plain badge.
/// </summary>
internal static class SpritePainter
{
    private static readonly RlColor[] ClanFur =
    {
        new(120, 120, 128, 255), new(60, 60, 66, 255), new(170, 130, 90, 255),
        new(150, 150, 160, 255), new(110, 80, 55, 255), new(225, 225, 230, 255),
    };

    private static readonly RlColor[] RivalFur =
    {
        new(90, 70, 60, 255), new(150, 100, 60, 255), new(45, 45, 55, 255), new(150, 190, 220, 255),
    };

    /// <summary>Draws sprite <paramref name="id"/> inside <paramref name="r"/>, tinted by <paramref name="tint"/>.</summary>
    public static void Draw(string id, Rectangle r, RlColor tint)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float s = MathF.Min(r.Width, r.Height) * 0.5f;
        float a = tint.A / 255f;
        switch (id)
        {
            case "clan.1":
            case "clan.2":
            case "clan.3":
            case "clan.4":
            case "clan.5":
            case "clan.6":
                WolfHead(c, s, ClanFur[id[5] - '1'], new RlColor(250, 210, 80, 255), a);
                break;
            case "clan.enemy.1":
            case "clan.enemy.2":
            case "clan.enemy.3":
            case "clan.enemy.4":
                WolfHead(c, s, RivalFur[id[11] - '1'], new RlColor(230, 50, 40, 255), a);
                break;
            case "boss.wolf":
                WolfHead(c, s, new RlColor(70, 70, 80, 255), new RlColor(230, 50, 40, 255), a);
                break;
            case "superboss.wolf":
                WolfHead(c, s * 0.85f, new RlColor(40, 40, 48, 255), new RlColor(255, 60, 40, 255), a);
                Crown(c, s, a);
                break;
            case "boss.goat": Goat(c, s, a); break;
            case "boss.bear": Bear(c, s, a); break;
            case "boss.snake": Snake(c, s, a); break;
            case "boss.lion": Lion(c, s, a); break;
            case "boss.croc": case "boss.crocodile": Croc(c, s, a); break;
            case "superboss.goat": Goat(c, s * 0.85f, a); Crown(c, s, a); break;
            case "superboss.bear": Bear(c, s * 0.85f, a); Crown(c, s, a); break;
            case "superboss.snake": Snake(c, s * 0.85f, a); Crown(c, s, a); break;
            case "superboss.lion": Lion(c, s * 0.85f, a); Crown(c, s, a); break;
            case "superboss.croc": case "superboss.crocodile": Croc(c, s * 0.85f, a); Crown(c, s, a); break;
            case "spell.invincibility": Shield(c, s, a); break;
            case "spell.healing": case "icon.health": Heart(c, s, C(230, 50, 70, a)); break;
            case "spell.fireball": Fireball(c, s, a); break;
            case "spell.lightning": case "icon.stamina": Bolt(c, s, C(255, 215, 40, a)); break;
            case "icon.water": case "icon.drink": Drop(c, s, C(70, 150, 240, a)); break;
            case "icon.magic": case "icon.level": case "map.task": Star(c, s, C(250, 200, 60, a)); break;
            case "icon.ap": Coin(c, s, a); break;
            case "icon.bite": Bite(c, s, a); break;
            case "icon.call": Call(c, s, a); break;
            case "icon.run": Run(c, s, a); break;
            case "icon.menu": Menu(c, s, a); break;
            case "icon.pause": Pause(c, s, a); break;
            case "icon.camera": Camera(c, s, a); break;
            case "icon.egg": Egg(c, s, a); break;
            case "icon.lock": Lock(c, s, a); break;
            case "icon.check": Check(c, s, C(80, 200, 90, a)); break;
            case "icon.close": Close(c, s, C(235, 235, 235, a)); break;
            case "icon.settings": Gear(c, s, a); break;
            case "icon.music": Note(c, s, a); break;
            case "icon.sfx": Speaker(c, s, a); break;
            case "icon.home": case "map.home": House(c, s, a); break;
            case "icon.restart": Restart(c, s, a); break;
            case "map.player": Arrow(c, s, C(255, 255, 255, a)); break;
            case "map.enemy": Dot(c, s * 0.55f, C(220, 50, 40, a)); break;
            case "map.boss": Dot(c, s * 0.8f, C(140, 20, 20, a)); Star(c, s * 0.55f, C(255, 220, 80, a)); break;
            case "map.clan": Paw(c, s, C(80, 160, 255, a)); break;
            case "map.book": Book(c, s, a); break;
            case "map.log": Log(c, s, a); break;
            case "map.cave": Cave(c, s, a); break;
            case "wolf.tinted": WolfHead(c, s, new RlColor(tint.R, tint.G, tint.B, (byte)255), new RlColor(250, 210, 80, 255), a); break;
            default: Dot(c, s * 0.8f, Draw2D.Fade(tint, 0.8f)); break;
        }
    }

    private static RlColor C(int r, int g, int b, float a) => new((byte)r, (byte)g, (byte)b, (byte)(255 * a));

    private static RlColor Alpha(RlColor c, float a) => Draw2D.Fade(c, a);

    private static Vector2 P(Vector2 c, float s, float x, float y) => new(c.X + x * s, c.Y + y * s);

    private static void Dot(Vector2 c, float r, RlColor color) => Draw2D.Circle(c, r, color);

    private static void WolfHead(Vector2 c, float s, RlColor fur, RlColor eyes, float a)
    {
        var f = Alpha(fur, a);
        var dark = Alpha(new RlColor((byte)(fur.R * 0.6f), (byte)(fur.G * 0.6f), (byte)(fur.B * 0.6f), (byte)255), a);
        Draw2D.Tri(P(c, s, -0.75f, -0.2f), P(c, s, -0.6f, -0.95f), P(c, s, -0.15f, -0.5f), dark);
        Draw2D.Tri(P(c, s, 0.75f, -0.2f), P(c, s, 0.6f, -0.95f), P(c, s, 0.15f, -0.5f), dark);
        Draw2D.Circle(P(c, s, 0f, -0.05f), s * 0.62f, f);
        Draw2D.Tri(P(c, s, -0.35f, 0.15f), P(c, s, 0.35f, 0.15f), P(c, s, 0f, 0.85f), f);
        Draw2D.Circle(P(c, s, 0f, 0.72f), s * 0.12f, C(25, 25, 25, a));
        Draw2D.Circle(P(c, s, -0.25f, -0.12f), s * 0.1f, Alpha(eyes, a));
        Draw2D.Circle(P(c, s, 0.25f, -0.12f), s * 0.1f, Alpha(eyes, a));
    }

    private static void Crown(Vector2 c, float s, float a)
    {
        var gold = C(250, 200, 40, a);
        float y = -0.78f;
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.45f * s, c.Y + (y - 0.05f) * s, 0.9f * s, 0.16f * s), gold);
        for (int i = -1; i <= 1; i++)
        {
            Draw2D.Tri(P(c, s, i * 0.3f - 0.14f, y), P(c, s, i * 0.3f + 0.14f, y), P(c, s, i * 0.3f, y - 0.32f), gold);
        }
    }

    private static void Goat(Vector2 c, float s, float a)
    {
        var horn = C(200, 190, 160, a);
        Draw2D.Line(P(c, s, -0.2f, -0.5f), P(c, s, -0.6f, -0.95f), s * 0.14f, horn);
        Draw2D.Line(P(c, s, 0.2f, -0.5f), P(c, s, 0.6f, -0.95f), s * 0.14f, horn);
        Raylib.DrawEllipse((int)c.X, (int)(c.Y + 0.05f * s), 0.45f * s, 0.65f * s, C(235, 230, 215, a));
        Draw2D.Tri(P(c, s, -0.15f, 0.6f), P(c, s, 0.15f, 0.6f), P(c, s, 0f, 0.98f), C(210, 205, 190, a));
        Draw2D.Circle(P(c, s, -0.2f, -0.1f), s * 0.08f, C(30, 30, 30, a));
        Draw2D.Circle(P(c, s, 0.2f, -0.1f), s * 0.08f, C(30, 30, 30, a));
    }

    private static void Bear(Vector2 c, float s, float a)
    {
        var fur = C(110, 70, 40, a);
        Draw2D.Circle(P(c, s, -0.55f, -0.55f), s * 0.25f, fur);
        Draw2D.Circle(P(c, s, 0.55f, -0.55f), s * 0.25f, fur);
        Draw2D.Circle(c, s * 0.72f, fur);
        Raylib.DrawEllipse((int)c.X, (int)(c.Y + 0.3f * s), 0.32f * s, 0.24f * s, C(190, 150, 110, a));
        Draw2D.Circle(P(c, s, 0f, 0.22f), s * 0.1f, C(25, 20, 20, a));
        Draw2D.Circle(P(c, s, -0.28f, -0.15f), s * 0.08f, C(25, 20, 20, a));
        Draw2D.Circle(P(c, s, 0.28f, -0.15f), s * 0.08f, C(25, 20, 20, a));
    }

    private static void Snake(Vector2 c, float s, float a)
    {
        var green = C(70, 160, 60, a);
        for (int i = 0; i < 6; i++)
        {
            float x = -0.7f + i * 0.25f;
            float y = 0.35f * MathF.Sin(i * 1.3f);
            Draw2D.Circle(P(c, s, x, y), s * (0.16f + i * 0.015f), green);
        }

        Draw2D.Circle(P(c, s, 0.62f, -0.2f), s * 0.26f, green);
        Draw2D.Circle(P(c, s, 0.7f, -0.28f), s * 0.06f, C(250, 220, 40, a));
        Draw2D.Line(P(c, s, 0.85f, -0.1f), P(c, s, 1f, 0.05f), s * 0.05f, C(220, 40, 40, a));
    }

    private static void Lion(Vector2 c, float s, float a)
    {
        var mane = C(170, 90, 30, a);
        for (int i = 0; i < 10; i++)
        {
            float ang = i * MathF.PI / 5f;
            Draw2D.Circle(P(c, s, 0.62f * MathF.Cos(ang), 0.62f * MathF.Sin(ang)), s * 0.3f, mane);
        }

        Draw2D.Circle(c, s * 0.55f, C(230, 180, 90, a));
        Draw2D.Tri(P(c, s, -0.14f, 0.12f), P(c, s, 0.14f, 0.12f), P(c, s, 0f, 0.3f), C(90, 50, 40, a));
        Draw2D.Circle(P(c, s, -0.22f, -0.12f), s * 0.08f, C(40, 30, 20, a));
        Draw2D.Circle(P(c, s, 0.22f, -0.12f), s * 0.08f, C(40, 30, 20, a));
    }

    private static void Croc(Vector2 c, float s, float a)
    {
        var green = C(60, 110, 50, a);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.9f * s, c.Y - 0.3f * s, 1.8f * s, 0.35f * s), 0.6f, 6, green);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.9f * s, c.Y + 0.1f * s, 1.6f * s, 0.28f * s), 0.6f, 6, green);
        for (int i = 0; i < 6; i++)
        {
            float x = -0.7f + i * 0.25f;
            Draw2D.Tri(P(c, s, x, 0.05f), P(c, s, x + 0.1f, 0.05f), P(c, s, x + 0.05f, 0.15f), C(245, 245, 235, a));
        }

        Draw2D.Circle(P(c, s, 0.55f, -0.35f), s * 0.12f, C(230, 210, 60, a));
    }

    private static void Shield(Vector2 c, float s, float a)
    {
        var blue = C(80, 170, 255, a);
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.65f * s, c.Y - 0.8f * s, 1.3f * s, 0.7f * s), blue);
        Draw2D.Tri(P(c, s, -0.65f, -0.1f), P(c, s, 0.65f, -0.1f), P(c, s, 0f, 0.9f), blue);
        Draw2D.Line(P(c, s, 0f, -0.65f), P(c, s, 0f, 0.6f), s * 0.12f, C(230, 245, 255, a));
        Draw2D.Line(P(c, s, -0.45f, -0.3f), P(c, s, 0.45f, -0.3f), s * 0.12f, C(230, 245, 255, a));
    }

    private static void Heart(Vector2 c, float s, RlColor color)
    {
        Draw2D.Circle(P(c, s, -0.38f, -0.25f), s * 0.42f, color);
        Draw2D.Circle(P(c, s, 0.38f, -0.25f), s * 0.42f, color);
        Draw2D.Tri(P(c, s, -0.78f, -0.1f), P(c, s, 0.78f, -0.1f), P(c, s, 0f, 0.85f), color);
    }

    private static void Fireball(Vector2 c, float s, float a)
    {
        Draw2D.Tri(P(c, s, -0.55f, 0.1f), P(c, s, 0.55f, 0.1f), P(c, s, 0.1f, -0.95f), C(240, 90, 20, a));
        Draw2D.Circle(P(c, s, 0f, 0.25f), s * 0.6f, C(240, 90, 20, a));
        Draw2D.Circle(P(c, s, 0f, 0.35f), s * 0.38f, C(255, 190, 40, a));
        Draw2D.Circle(P(c, s, 0f, 0.42f), s * 0.16f, C(255, 250, 200, a));
    }

    private static void Bolt(Vector2 c, float s, RlColor color)
    {
        Draw2D.Tri(P(c, s, 0.25f, -0.95f), P(c, s, -0.45f, 0.1f), P(c, s, 0.05f, 0.1f), color);
        Draw2D.Tri(P(c, s, -0.05f, -0.1f), P(c, s, 0.45f, -0.1f), P(c, s, -0.25f, 0.95f), color);
    }

    private static void Drop(Vector2 c, float s, RlColor color)
    {
        Draw2D.Circle(P(c, s, 0f, 0.25f), s * 0.58f, color);
        Draw2D.Tri(P(c, s, -0.55f, 0.1f), P(c, s, 0.55f, 0.1f), P(c, s, 0f, -0.95f), color);
    }

    private static void Star(Vector2 c, float s, RlColor color)
    {
        Raylib.DrawPoly(c, 5, s * 0.45f, -90f, color);
        for (int i = 0; i < 5; i++)
        {
            float ang = -MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            float l = ang - 0.5f, r = ang + 0.5f;
            Draw2D.Tri(P(c, s, MathF.Cos(ang) * 0.95f, MathF.Sin(ang) * 0.95f),
                P(c, s, MathF.Cos(l) * 0.38f, MathF.Sin(l) * 0.38f), P(c, s, MathF.Cos(r) * 0.38f, MathF.Sin(r) * 0.38f), color);
        }
    }

    private static void Coin(Vector2 c, float s, float a)
    {
        Draw2D.Circle(c, s * 0.85f, C(200, 150, 30, a));
        Draw2D.Circle(c, s * 0.68f, C(250, 205, 60, a));
        Star(c, s * 0.5f, C(200, 150, 30, a));
    }

    private static void Bite(Vector2 c, float s, float a)
    {
        var white = C(245, 245, 240, a);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.6f + i * 0.4f;
            Draw2D.Tri(P(c, s, x - 0.18f, -0.6f), P(c, s, x + 0.18f, -0.6f), P(c, s, x, -0.05f), white);
            Draw2D.Tri(P(c, s, x + 0.02f, 0.6f), P(c, s, x + 0.38f, 0.6f), P(c, s, x + 0.2f, 0.05f), white);
        }
    }

    private static void Call(Vector2 c, float s, float a)
    {
        var col = C(240, 240, 250, a);
        Draw2D.Circle(P(c, s, -0.5f, 0f), s * 0.2f, col);
        for (int i = 1; i <= 3; i++)
        {
            Raylib.DrawRing(P(c, s, -0.5f, 0f), s * (0.25f + i * 0.22f), s * (0.33f + i * 0.22f), -50f, 50f, 12, col);
        }
    }

    private static void Run(Vector2 c, float s, float a)
    {
        var col = C(250, 250, 250, a);
        for (int i = 0; i < 2; i++)
        {
            float x = -0.5f + i * 0.55f;
            Draw2D.Line(P(c, s, x, -0.6f), P(c, s, x + 0.45f, 0f), s * 0.18f, col);
            Draw2D.Line(P(c, s, x + 0.45f, 0f), P(c, s, x, 0.6f), s * 0.18f, col);
        }
    }

    private static void Menu(Vector2 c, float s, float a)
    {
        for (int i = -1; i <= 1; i++)
        {
            Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.7f * s, c.Y + (i * 0.45f - 0.09f) * s, 1.4f * s, 0.18f * s), 1f, 4, C(250, 250, 250, a));
        }
    }

    private static void Pause(Vector2 c, float s, float a)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.5f * s, c.Y - 0.65f * s, 0.32f * s, 1.3f * s), C(250, 250, 250, a));
        Raylib.DrawRectangleRec(new Rectangle(c.X + 0.18f * s, c.Y - 0.65f * s, 0.32f * s, 1.3f * s), C(250, 250, 250, a));
    }

    private static void Camera(Vector2 c, float s, float a)
    {
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.8f * s, c.Y - 0.45f * s, 1.6f * s, 1f * s), 0.3f, 6, C(235, 235, 240, a));
        Draw2D.Circle(P(c, s, 0f, 0.05f), s * 0.32f, C(50, 60, 80, a));
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.3f * s, c.Y - 0.65f * s, 0.6f * s, 0.22f * s), C(235, 235, 240, a));
    }

    private static void Egg(Vector2 c, float s, float a)
    {
        Raylib.DrawEllipse((int)c.X, (int)(c.Y + 0.05f * s), 0.58f * s, 0.8f * s, C(245, 235, 210, a));
        Draw2D.Circle(P(c, s, -0.2f, -0.2f), s * 0.1f, C(200, 170, 120, a));
        Draw2D.Circle(P(c, s, 0.2f, 0.25f), s * 0.12f, C(200, 170, 120, a));
    }

    private static void Lock(Vector2 c, float s, float a)
    {
        Raylib.DrawRing(P(c, s, 0f, -0.2f), s * 0.3f, s * 0.45f, 180f, 360f, 12, C(200, 200, 210, a));
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.6f * s, c.Y - 0.2f * s, 1.2f * s, 0.95f * s), 0.25f, 6, C(230, 180, 50, a));
        Draw2D.Circle(P(c, s, 0f, 0.22f), s * 0.12f, C(60, 40, 10, a));
    }

    private static void Check(Vector2 c, float s, RlColor color)
    {
        Draw2D.Line(P(c, s, -0.6f, 0f), P(c, s, -0.15f, 0.5f), s * 0.25f, color);
        Draw2D.Line(P(c, s, -0.15f, 0.5f), P(c, s, 0.65f, -0.5f), s * 0.25f, color);
    }

    private static void Close(Vector2 c, float s, RlColor color)
    {
        Draw2D.Line(P(c, s, -0.55f, -0.55f), P(c, s, 0.55f, 0.55f), s * 0.22f, color);
        Draw2D.Line(P(c, s, 0.55f, -0.55f), P(c, s, -0.55f, 0.55f), s * 0.22f, color);
    }

    private static void Gear(Vector2 c, float s, float a)
    {
        var col = C(220, 220, 230, a);
        for (int i = 0; i < 8; i++)
        {
            float ang = i * MathF.PI / 4f;
            Draw2D.Line(c, P(c, s, MathF.Cos(ang) * 0.85f, MathF.Sin(ang) * 0.85f), s * 0.28f, col);
        }

        Draw2D.Circle(c, s * 0.6f, col);
        Draw2D.Circle(c, s * 0.25f, C(60, 60, 70, a));
    }

    private static void Note(Vector2 c, float s, float a)
    {
        var col = C(245, 245, 250, a);
        Raylib.DrawEllipse((int)(c.X - 0.3f * s), (int)(c.Y + 0.5f * s), 0.3f * s, 0.22f * s, col);
        Draw2D.Line(P(c, s, -0.02f, 0.5f), P(c, s, -0.02f, -0.75f), s * 0.12f, col);
        Draw2D.Line(P(c, s, -0.02f, -0.75f), P(c, s, 0.5f, -0.45f), s * 0.16f, col);
    }

    private static void Speaker(Vector2 c, float s, float a)
    {
        var col = C(245, 245, 250, a);
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.75f * s, c.Y - 0.25f * s, 0.35f * s, 0.5f * s), col);
        Draw2D.Tri(P(c, s, -0.45f, -0.25f), P(c, s, -0.45f, 0.25f), P(c, s, 0.05f, -0.7f), col);
        Draw2D.Tri(P(c, s, -0.45f, 0.25f), P(c, s, 0.05f, 0.7f), P(c, s, 0.05f, -0.7f), col);
        Raylib.DrawRing(P(c, s, 0.05f, 0f), s * 0.35f, s * 0.45f, -45f, 45f, 10, col);
        Raylib.DrawRing(P(c, s, 0.05f, 0f), s * 0.6f, s * 0.7f, -45f, 45f, 10, col);
    }

    private static void House(Vector2 c, float s, float a)
    {
        Draw2D.Tri(P(c, s, -0.85f, -0.05f), P(c, s, 0.85f, -0.05f), P(c, s, 0f, -0.85f), C(200, 70, 50, a));
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.6f * s, c.Y - 0.05f * s, 1.2f * s, 0.85f * s), C(230, 210, 170, a));
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.15f * s, c.Y + 0.3f * s, 0.3f * s, 0.5f * s), C(120, 80, 50, a));
    }

    private static void Restart(Vector2 c, float s, float a)
    {
        var col = C(245, 245, 250, a);
        Raylib.DrawRing(c, s * 0.5f, s * 0.7f, 40f, 320f, 20, col);
        Draw2D.Tri(P(c, s, 0.35f, -0.75f), P(c, s, 0.95f, -0.45f), P(c, s, 0.35f, -0.15f), col);
    }

    private static void Arrow(Vector2 c, float s, RlColor color)
    {
        Draw2D.Tri(P(c, s, 0f, -0.9f), P(c, s, -0.6f, 0.7f), P(c, s, 0f, 0.35f), color);
        Draw2D.Tri(P(c, s, 0f, -0.9f), P(c, s, 0f, 0.35f), P(c, s, 0.6f, 0.7f), color);
    }

    private static void Paw(Vector2 c, float s, RlColor color)
    {
        Raylib.DrawEllipse((int)c.X, (int)(c.Y + 0.3f * s), 0.42f * s, 0.34f * s, color);
        Draw2D.Circle(P(c, s, -0.55f, -0.15f), s * 0.17f, color);
        Draw2D.Circle(P(c, s, -0.2f, -0.5f), s * 0.17f, color);
        Draw2D.Circle(P(c, s, 0.2f, -0.5f), s * 0.17f, color);
        Draw2D.Circle(P(c, s, 0.55f, -0.15f), s * 0.17f, color);
    }

    private static void Book(Vector2 c, float s, float a)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.75f * s, c.Y - 0.6f * s, 1.5f * s, 1.2f * s), C(120, 60, 160, a));
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.05f * s, c.Y - 0.6f * s, 0.1f * s, 1.2f * s), C(250, 220, 120, a));
        Star(P(c, s, 0.38f, 0f), s * 0.25f, C(250, 220, 120, a));
    }

    private static void Log(Vector2 c, float s, float a)
    {
        Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.85f * s, c.Y - 0.32f * s, 1.7f * s, 0.64f * s), 0.9f, 8, C(130, 85, 45, a));
        Raylib.DrawEllipse((int)(c.X + 0.7f * s), (int)c.Y, 0.18f * s, 0.32f * s, C(215, 175, 120, a));
    }

    private static void Cave(Vector2 c, float s, float a)
    {
        Draw2D.Tri(P(c, s, -0.95f, 0.7f), P(c, s, 0.95f, 0.7f), P(c, s, 0f, -0.85f), C(120, 120, 130, a));
        Raylib.DrawCircleSector(P(c, s, 0f, 0.7f), s * 0.42f, 180f, 360f, 12, C(20, 20, 25, a));
    }
}
