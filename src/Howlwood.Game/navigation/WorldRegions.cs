using System.Text;
using Howlwood.Game.Content.World;

namespace Howlwood.Game.Navigation;

/// <summary>
/// The named regions of the world map, with the names the player reads: lakes, hills, woods, caves, home bases and
/// the rival clans' dens. Names come from the map's own ("MirrorLake" reads "Mirror Lake"); home bases take the
/// name of the mate who lives there and dens the name of their clan.
/// </summary>
public static class WorldRegions
{
    /// <summary>A hill's radius reaches far down its foot; it counts as the hill from this share of it.</summary>
    private const float HillShare = 0.6f;

    private static readonly string[] MateNames = ["Brimstone", "Coaly", "Buggy", "Rocky", "Browbo", "Norad"];
    private static readonly string[] ClanNames = ["Grommits", "Tanners", "Darkstone", "Crystal"];

    private static readonly Lazy<MapRegion[]> All = new(Build);

    /// <summary>Every region, built once from the world map.</summary>
    public static IReadOnlyList<MapRegion> Regions => All.Value;

    /// <summary>"MirrorLake" reads "Mirror Lake": a space before each capital that follows a small letter.</summary>
    public static string Spaced(string name)
    {
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]))
            {
                sb.Append(' ');
            }

            sb.Append(name[i]);
        }

        return sb.ToString();
    }

    private static MapRegion[] Build()
    {
        var list = new List<MapRegion>();
        foreach (var l in WorldMap.Lakes)
        {
            list.Add(new MapRegion(Spaced(l.Name), MapRegionKind.Lake, l.Center, l.Radius));
        }

        foreach (var h in WorldMap.Hills)
        {
            list.Add(new MapRegion(Spaced(h.Name), MapRegionKind.Hill, h.Center, h.Radius * HillShare));
        }

        foreach (var f in WorldMap.Forests)
        {
            list.Add(new MapRegion(Spaced(f.Name), MapRegionKind.Forest, f.Center, f.Radius));
        }

        foreach (var c in WorldMap.Caves)
        {
            list.Add(new MapRegion(Spaced(c.Name), MapRegionKind.Cave, c.Center, c.Length * 0.5f));
        }

        list.Add(new MapRegion("Home Base", MapRegionKind.HomeBase, WorldMap.PlayerHome.Center, 24f));
        for (int i = 0; i < WorldMap.ClanHomes.Length; i++)
        {
            string mate = i < MateNames.Length ? MateNames[i] : "Clan";
            list.Add(new MapRegion(mate + "'s Home Base", MapRegionKind.HomeBase, WorldMap.ClanHomes[i].Center, 20f));
        }

        foreach (var c in WorldMap.RivalClans)
        {
            string clan = c.ClanNumber >= 1 && c.ClanNumber <= ClanNames.Length ? ClanNames[c.ClanNumber - 1] : Spaced(c.LeaderName);
            list.Add(new MapRegion(clan + " Den", MapRegionKind.Den, c.Position, 30f));
        }

        return list.ToArray();
    }
}
