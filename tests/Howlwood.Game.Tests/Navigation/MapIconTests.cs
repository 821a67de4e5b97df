using Howlwood.Game.Navigation;

namespace Howlwood.Game.Tests.Navigation;

/// <summary>Icons the player can tell apart: one shape per kind, and the scene's icon names read as their kinds.</summary>
public sealed class MapIconTests
{
    [Fact]
    public void EveryIconKindHasItsOwnShape()
    {
        var kinds = Enum.GetValues<MapIconKind>();
        var shapes = kinds.Select(MapIcons.ShapeOf).ToList();
        Assert.Equal(kinds.Length, shapes.Distinct().Count());
        // The legend names every kind shown on the maps, each once.
        Assert.Equal(kinds.Length - 1, MapIcons.LegendKinds.Distinct().Count());
        Assert.DoesNotContain(MapIconKind.Other, MapIcons.LegendKinds);
    }

    [Theory]
    [InlineData("clan.3", MapIconKind.ClanMember)]
    [InlineData("clan.enemy.2", MapIconKind.RivalClan)]
    [InlineData("boss.goat", MapIconKind.Boss)]
    [InlineData("superboss.croc", MapIconKind.SuperBoss)]
    [InlineData("tip", MapIconKind.TipGiver)]
    [InlineData("book", MapIconKind.Book)]
    [InlineData("task", MapIconKind.Task)]
    [InlineData("", MapIconKind.Other)]
    public void SceneIconNamesReadAsTheirKinds(string icon, MapIconKind kind) => Assert.Equal(kind, MapIcons.KindOf(icon));
}
