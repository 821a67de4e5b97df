using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Navigation;

/// <summary>Every kind of thing the maps mark.</summary>
public enum MapIconKind
{
    ClanMember,
    TipGiver,
    Boss,
    SuperBoss,
    RivalClan,
    Book,
    Task,
    Cave,
    HomeBase,
    Waypoint,
    Other,
}

/// <summary>The outline an icon is drawn with; each kind has its own, so the maps read without colour.</summary>
public enum MapIconShape
{
    Paw,
    Bubble,
    Triangle,
    Star,
    Shield,
    Book,
    Flag,
    Arch,
    House,
    Pin,
    Dot,
}

/// <summary>How the icon of a kind is drawn now: as found and alive, not yet found (hollow) or defeated (greyed and crossed).</summary>
public enum MapIconState
{
    Normal,
    NotFound,
    Defeated,
}

/// <summary>One icon to paint: what it is, where (world x, z), its state and colour.</summary>
public readonly record struct MapIcon(MapIconKind Kind, MapIconState State, Vector2 Position, Color Color)
{
    public MapIconShape Shape => MapIcons.ShapeOf(Kind);
}
