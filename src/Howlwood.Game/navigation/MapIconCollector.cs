using Howlwood.Engine;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Content.World;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;

namespace Howlwood.Game.Navigation;

/// <summary>
/// Gathers what the maps show this frame into one reused list: the world map's fixed places (home bases, caves),
/// the runtime's map items and markers (clan members, wise cats, books, tasks, bosses and clans that are about),
/// bosses and clans already defeated (crossed, where they stood) and the waypoint.
/// </summary>
public static class MapIconCollector
{
    public static void Collect(Runtime runtime, Waypoint? waypoint, List<MapIcon> into)
    {
        into.Clear();
        into.Add(new MapIcon(MapIconKind.HomeBase, MapIconState.Normal, WorldMap.PlayerHome.Center, MapIcons.ColorOf(MapIconKind.HomeBase)));
        var mateHome = MapIcons.ColorOf(MapIconKind.ClanMember);
        foreach (var h in WorldMap.ClanHomes)
        {
            into.Add(new MapIcon(MapIconKind.HomeBase, MapIconState.Normal, h.Center, mateHome));
        }

        foreach (var c in WorldMap.Caves)
        {
            into.Add(Icon(MapIconKind.Cave, MapIconState.Normal, c.Center));
        }

        foreach (var b in WorldMap.Bosses)
        {
            if (Enemy.IsRecordedDefeated(b.EnemyName))
            {
                into.Add(Icon(MapIconKind.Boss, MapIconState.Defeated, b.Position));
            }
        }

        foreach (var b in WorldMap.SuperBosses)
        {
            if (IsSuperBossDefeated(b.Kind))
            {
                into.Add(Icon(MapIconKind.SuperBoss, MapIconState.Defeated, b.Position));
            }
        }

        foreach (var c in WorldMap.RivalClans)
        {
            if (Controller.IsEnemyClanKilled(c.ClanNumber))
            {
                into.Add(Icon(MapIconKind.RivalClan, MapIconState.Defeated, c.Position));
            }
        }

        var minimap = runtime.Minimap;
        foreach (var marker in minimap.Markers)
        {
            if (!marker.IsActiveAndEnabled)
            {
                continue;
            }

            var kind = MapIcons.KindOf(marker.Icon);
            if (IsDefeatedName(kind, marker.Label))
            {
                continue;
            }

            into.Add(Icon(kind, MapIconState.Normal, marker.MapPosition));
        }

        foreach (var item in minimap.Items)
        {
            if (!item.IsDrawn)
            {
                continue;
            }

            var kind = MapIcons.KindOf(item.Icon);
            var state = kind == MapIconKind.ClanMember && !Controller.IsFamilyMemberUnlocked(MateNumber(item.Icon))
                ? MapIconState.NotFound
                : MapIconState.Normal;
            into.Add(Icon(kind, state, item.MapPosition));
        }

        if (waypoint is { IsSet: true })
        {
            into.Add(Icon(MapIconKind.Waypoint, MapIconState.Normal, waypoint.Position));
        }
    }

    /// <summary>The mate number in "clan.N"; 0 when there is none.</summary>
    internal static int MateNumber(string icon)
    {
        int dot = icon.LastIndexOf('.');
        return dot >= 0 && int.TryParse(icon.AsSpan(dot + 1), out int n) ? n : 0;
    }

    private static MapIcon Icon(MapIconKind kind, MapIconState state, System.Numerics.Vector2 at) =>
        new(kind, state, at, MapIcons.ColorOf(kind));

    private static bool IsDefeatedName(MapIconKind kind, string enemyName)
    {
        if (kind == MapIconKind.SuperBoss)
        {
            foreach (var b in WorldMap.SuperBosses)
            {
                if (b.EnemyName == enemyName)
                {
                    return IsSuperBossDefeated(b.Kind);
                }
            }

            return false;
        }

        return Enemy.IsRecordedDefeated(enemyName);
    }

    private static bool IsSuperBossDefeated(CreatureKind kind) => kind switch
    {
        CreatureKind.Goat => Controller.IsGoatSuperBossUnlocked(),
        CreatureKind.Snake => Controller.IsSnakeSuperBossUnlocked(),
        CreatureKind.Wolf => Controller.IsWolfSuperBossUnlocked(),
        CreatureKind.Bear => Controller.IsBearSuperBossUnlocked(),
        CreatureKind.Lion => Controller.IsLionSuperBossUnlocked(),
        CreatureKind.Croc => Controller.IsCrocSuperBossUnlocked(),
        _ => false,
    };
}
