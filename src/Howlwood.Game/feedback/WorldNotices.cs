using Howlwood.Game.Data;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Feedback;

/// <summary>
/// The world's notices for the one notification area: who joined the clan, a totem woken, the home base
/// completed, a spell key with no charge, a clan call nobody can answer. Each is a line in the queue, so they
/// wait their turn and never cover the HUD.
/// </summary>
public static class WorldNotices
{
    /// <summary>The wolf's clan members by number (1 to 6), as the menu's tiles name them.</summary>
    public static IReadOnlyList<string> ClanMemberNames => Content.ClanNames.Members;

    public const string NobodyHears = "No clan member can hear you";
    public const string TotemWoken = "A totem has woken: find it on the map";
    public const string HomeComplete = "Your Home Base is Complete!";

    private static readonly string[] SpellNames = ["Invincibility", "Healing", "Fireball", "Lightning"];
    private static readonly string[] SpellPlurals = ["invincibilities", "healings", "fireballs", "lightning bolts"];
    private static readonly BookType[] SpellBooks = [BookType.kBookLight, BookType.kBookNature, BookType.kBookEarth, BookType.kBookLightning];
    private static readonly string[] BookNames = ["Lightning Book", "Light Book", "Nature Book", "Earth Book"];

    public static string MemberJoined(int familyNumber) =>
        Content.ClanNames.Member(familyNumber) + " joined your clan";

    /// <summary>What a spell key says when its spell has no charge (spells in key order: invincibility, healing, fireball, lightning).</summary>
    public static string NoCharge(int spell, bool bookFound)
    {
        int i = Math.Clamp(spell, 0, SpellNames.Length - 1);
        return bookFound
            ? "No " + SpellPlurals[i] + " left: buy them in the menu"
            : SpellNames[i] + ": find the " + BookNames[(int)SpellBooks[i]];
    }

    /// <summary>Posts the no-charge notice for a spell key pressed while its button is hidden.</summary>
    public static void PostNoCharge(int spell)
    {
        int i = Math.Clamp(spell, 0, SpellBooks.Length - 1);
        Controller.Notifications.Post(NoCharge(i, Controller.IsBookPicked(SpellBooks[i])), NotificationKind.Warning);
    }

    public static void Post(string text) => Controller.Notifications.Post(text, NotificationKind.Event);
}
