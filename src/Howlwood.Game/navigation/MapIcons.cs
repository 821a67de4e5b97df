using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Navigation;

/// <summary>What each icon kind looks like and is called in the legend, and which kind a map item's icon name is.</summary>
public static class MapIcons
{
    /// <summary>The kinds the legend lists, in its order.</summary>
    public static readonly MapIconKind[] LegendKinds =
    [
        MapIconKind.HomeBase, MapIconKind.ClanMember, MapIconKind.TipGiver, MapIconKind.Boss, MapIconKind.SuperBoss,
        MapIconKind.RivalClan, MapIconKind.Book, MapIconKind.Task, MapIconKind.Cave, MapIconKind.Waypoint,
    ];

    /// <summary>A clan member's home base: a house in the clan members' blue, apart from the wolf's own.</summary>
    public static Color ClanHomeColor => ColorOf(MapIconKind.ClanMember);

    /// <summary>The legend's row for a clan member's home, under the wolf's own.</summary>
    public const string ClanHomeName = "blue: a clan member's home";

    public static MapIconShape ShapeOf(MapIconKind kind) => kind switch
    {
        MapIconKind.ClanMember => MapIconShape.Paw,
        MapIconKind.TipGiver => MapIconShape.Bubble,
        MapIconKind.Boss => MapIconShape.Triangle,
        MapIconKind.SuperBoss => MapIconShape.Star,
        MapIconKind.RivalClan => MapIconShape.Shield,
        MapIconKind.Book => MapIconShape.Book,
        MapIconKind.Task => MapIconShape.Flag,
        MapIconKind.Cave => MapIconShape.Arch,
        MapIconKind.HomeBase => MapIconShape.House,
        MapIconKind.Waypoint => MapIconShape.Pin,
        _ => MapIconShape.Dot,
    };

    public static Color ColorOf(MapIconKind kind) => kind switch
    {
        MapIconKind.ClanMember => new Color(90, 190, 255),
        MapIconKind.TipGiver => new Color(245, 245, 245),
        MapIconKind.Boss => new Color(230, 60, 40),
        MapIconKind.SuperBoss => new Color(190, 90, 240),
        MapIconKind.RivalClan => new Color(245, 150, 40),
        MapIconKind.Book => new Color(250, 215, 90),
        MapIconKind.Task => new Color(255, 240, 80),
        MapIconKind.Cave => new Color(150, 125, 100),
        MapIconKind.HomeBase => new Color(255, 235, 200),
        MapIconKind.Waypoint => new Color(80, 255, 220),
        _ => new Color(220, 220, 220),
    };

    /// <summary>The legend's words for a kind (the state words are added by <see cref="StateName"/>).</summary>
    public static string NameOf(MapIconKind kind) => kind switch
    {
        MapIconKind.ClanMember => "Clan member",
        MapIconKind.TipGiver => "Wise cat (tips)",
        MapIconKind.Boss => "Boss",
        MapIconKind.SuperBoss => "Super boss",
        MapIconKind.RivalClan => "Rival clan",
        MapIconKind.Book => "Book",
        MapIconKind.Task => "Task",
        MapIconKind.Cave => "Cave",
        MapIconKind.HomeBase => "Home base",
        MapIconKind.Waypoint => "Waypoint",
        _ => "Other",
    };

    /// <summary>What the legend adds for a kind's other state ("hollow: not found yet"), or null when the kind has none.</summary>
    public static string? StateName(MapIconKind kind) => kind switch
    {
        MapIconKind.ClanMember => "hollow: not found yet",
        MapIconKind.Boss or MapIconKind.SuperBoss or MapIconKind.RivalClan => "crossed: defeated",
        _ => null,
    };

    /// <summary>The kind a map item's icon name stands for ("clan.3", "boss.goat", "superboss.lion", "clan.enemy.2", "book", "task", "tip").</summary>
    public static MapIconKind KindOf(string icon)
    {
        if (string.IsNullOrEmpty(icon))
        {
            return MapIconKind.Other;
        }

        if (icon.StartsWith("clan.enemy", StringComparison.Ordinal))
        {
            return MapIconKind.RivalClan;
        }

        if (icon.StartsWith("clan", StringComparison.Ordinal))
        {
            return MapIconKind.ClanMember;
        }

        if (icon.StartsWith("superboss", StringComparison.Ordinal))
        {
            return MapIconKind.SuperBoss;
        }

        if (icon.StartsWith("boss", StringComparison.Ordinal))
        {
            return MapIconKind.Boss;
        }

        return icon switch
        {
            "book" or "map.book" => MapIconKind.Book,
            "task" or "map.task" => MapIconKind.Task,
            "tip" or "wise" => MapIconKind.TipGiver,
            "cave" or "map.cave" => MapIconKind.Cave,
            "home" or "map.home" => MapIconKind.HomeBase,
            _ => MapIconKind.Other,
        };
    }
}
