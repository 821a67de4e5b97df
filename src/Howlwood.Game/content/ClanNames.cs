namespace Howlwood.Game.Content;

/// <summary>
/// The one table of clan names: the wolf's six clan members and the four rival clans, by number (from 1). The
/// in-scene pages, the main menu's panels, the family panel and the notices all name them from here.
/// </summary>
public static class ClanNames
{
    public static readonly IReadOnlyList<string> Members = ["Brimstone", "Coaly", "Buggy", "Rocky", "Browbo", "Norad"];

    public static readonly IReadOnlyList<string> RivalClans = ["Grommits", "Tanners", "Darkstone", "Crystal"];

    /// <summary>What a slot of the clan says while its member is still out in the world.</summary>
    public const string NotFound = "Not found yet";

    /// <summary>Clan member <paramref name="familyNumber"/> (1 to 6); any other number is a plain wolf.</summary>
    public static string Member(int familyNumber) =>
        familyNumber >= 1 && familyNumber <= Members.Count ? Members[familyNumber - 1] : "A wolf";

    /// <summary>Rival clan <paramref name="clanNumber"/> (1 to 4).</summary>
    public static string RivalClan(int clanNumber) =>
        clanNumber >= 1 && clanNumber <= RivalClans.Count ? RivalClans[clanNumber - 1] : "A rival clan";
}
