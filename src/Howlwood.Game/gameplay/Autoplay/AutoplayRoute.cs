using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Player;
using Howlwood.Game.World;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Gameplay.Autoplay;

/// <summary>
/// Builds the soak run's route from what the gameplay scene holds: from the wolf's home past the nearest
/// tip giver into the nearest lake (a drink there), through the nearest cave mouth and back out, past a home-base log and a book,
/// and home again.
/// </summary>
public static class AutoplayRoute
{
    /// <summary>Seconds the bot holds the drink button in the lake.</summary>
    public const float DrinkSeconds = 4f;

    public static List<AutoplayBot.Waypoint> Build(Scene scene, RvPlayer player)
    {
        var route = new List<AutoplayBot.Waypoint>();
        var home = player.Transform.Position;
        var at = home;

        // First a word with the nearest tip giver.
        var cat = Nearest(scene.FindAllWithTag("WiseCat"), at);
        if (cat != null)
        {
            route.Add(new("tip giver", cat.Transform.Position));
            at = cat.Transform.Position;
        }

        var lake = Nearest(scene.FindAllWithTag("Water"), at);
        if (lake != null)
        {
            var c = CentreOf(lake);
            // Swim out to the middle, drink, then on across to the far shore.
            var dir = Flat(c - at);
            route.Add(new("lake", c, DrinkSeconds));
            route.Add(new("far shore", c + dir * 1.3f * Radius(lake)));
            at = c + dir * 1.3f * Radius(lake);
        }

        var mouth = Nearest(scene.FindAllWithTag("CaveArea"), at);
        if (mouth != null)
        {
            // Through the mouth into the cave and back out the same way: two passes, in and out.
            var c = CentreOf(mouth);
            // Inward is toward the cave's middle, whichever end this mouth is.
            var inward = mouth.Transform.Parent != null ? Flat(mouth.Transform.Parent.Position - c) : Flat(mouth.Transform.Forward);
            // Line up well outside first, so the wolf crosses the mouth straight, once each way.
            route.Add(new("before the cave", c - inward * 18f));
            route.Add(new("cave mouth", c - inward * 8f));
            route.Add(new("in the cave", c + inward * 12f));
            route.Add(new("out of the cave", c - inward * 10f));
            at = c - inward * 10f;
        }

        var log = NearestComponent<Log>(scene, at, l => l.owner == LogOwner.kOwnerPlayer);
        if (log != null)
        {
            route.Add(new("log", log.Transform.Position, 0f, log.GameObject));
            at = log.Transform.Position;
        }

        var book = NearestComponent<Book>(scene, at, _ => true);
        if (book != null)
        {
            route.Add(new("book", book.Transform.Position, 0f, book.GameObject));
        }

        route.Add(new("home", home));
        return route;
    }

    private static GameObject? Nearest(List<GameObject> objects, Vector3 from)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy || go.GetComponent<Collider>() == null)
            {
                continue;
            }

            float d = Vector3.DistanceSquared(CentreOf(go), from);
            if (d < bestD)
            {
                bestD = d;
                best = go;
            }
        }

        return best;
    }

    private static T? NearestComponent<T>(Scene scene, Vector3 from, Func<T, bool> accept) where T : Component
    {
        T? best = null;
        float bestD = float.MaxValue;
        foreach (var c in scene.FindComponents<T>())
        {
            if (!c.GameObject.ActiveInHierarchy || !accept(c))
            {
                continue;
            }

            float d = Vector3.DistanceSquared(c.Transform.Position, from);
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }

        return best;
    }

    private static Vector3 CentreOf(GameObject go)
    {
        var col = go.GetComponent<Collider>();
        return col != null ? col.Bounds.Center : go.Transform.Position;
    }

    private static float Radius(GameObject go)
    {
        var col = go.GetComponent<Collider>();
        if (col == null)
        {
            return 5f;
        }

        var e = col.Bounds.Extents;
        return MathF.Min(e.X, e.Z);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
