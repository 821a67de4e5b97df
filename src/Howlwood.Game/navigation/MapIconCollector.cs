using Howlwood.Engine;
using Howlwood.Game.Content.World;

namespace Howlwood.Game.Navigation;

/// <summary>
/// Gathers what the maps show this frame into one reused list: the world map's fixed places (home bases, caves),
/// the runtime's map items and markers (clan members, wise cats, books, tasks, bosses and clans that are about),
/// bosses and clans already defeated (crossed, where they stood) and the waypoint.
/// </summary>
public static class MapIconCollector
{
    public static void Collect(Runtime runtime, Waypoint? waypoint, MapProgress progress, List<MapIcon> into)
    {
        into.Clear();
        into.Add(new MapIcon(MapIconKind.HomeBase, MapIconState.Normal, WorldMap.PlayerHome.Center, MapIcons.ColorOf(MapIconKind.HomeBase)));
        var mateHome = MapIcons.ClanHomeColor;
        foreach (var h in WorldMap.ClanHomes)
        {
            into.Add(new MapIcon(MapIconKind.HomeBase, MapIconState.Normal, h.Center, mateHome));
        }

        foreach (var c in WorldMap.Caves)
        {
            into.Add(Icon(MapIconKind.Cave, MapIconState.Normal, c.Center));
        }

        for (int i = 0; i < WorldMap.Bosses.Length; i++)
        {
            if (progress.IsBossDefeated(i))
            {
                into.Add(Icon(MapIconKind.Boss, MapIconState.Defeated, WorldMap.Bosses[i].Position));
            }
        }

        for (int i = 0; i < WorldMap.SuperBosses.Length; i++)
        {
            if (progress.IsSuperBossDefeated(i))
            {
                into.Add(Icon(MapIconKind.SuperBoss, MapIconState.Defeated, WorldMap.SuperBosses[i].Position));
            }
        }

        for (int i = 0; i < WorldMap.RivalClans.Length; i++)
        {
            if (progress.IsClanDefeated(i))
            {
                into.Add(Icon(MapIconKind.RivalClan, MapIconState.Defeated, WorldMap.RivalClans[i].Position));
            }
        }

        var minimap = runtime.Minimap;
        foreach (var marker in minimap.Markers)
        {
            // A foe on record as defeated is drawn crossed where it stood, not as about.
            if (marker.IsActiveAndEnabled && !progress.IsDefeated(marker.Label))
            {
                into.Add(Icon(MapIcons.KindOf(marker.Icon), MapIconState.Normal, marker.MapPosition));
            }
        }

        foreach (var item in minimap.Items)
        {
            if (!item.IsDrawn)
            {
                continue;
            }

            var kind = MapIcons.KindOf(item.Icon);
            var state = kind == MapIconKind.ClanMember && !progress.IsMateFound(MateNumber(item.Icon))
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
}
