/*
 * Compares the clan names shown by the main menu, the join notices and the in-game HUD with one
 * expected list. The main menu is built first and read caption by caption, then a separate UiScene
 * is started and its HUD refreshed. Members are unlocked for both scenes before their pages are
 * built.
 */
using Howlwood.Engine.UI;
using Howlwood.Game.Content;
using Howlwood.Game.Data;
using Howlwood.Game.Feedback;
using Howlwood.Game.Scenes;
using Howlwood.Game.Tests.Ui;

namespace Howlwood.Game.Tests.Menu;

/// <summary>The clan members and the rival clans go by the same names on every page, panel and notice.</summary>
public sealed class ClanNamesTests
{
    /// <summary>
    /// Order matters: index i stands for member or clan number i + 1 in captions and notices.
    /// </summary>
    private static readonly string[] Members = ["Brimstone", "Coaly", "Buggy", "Rocky", "Browbo", "Norad"];
    private static readonly string[] Rivals = ["Grommits", "Tanners", "Darkstone", "Crystal"];

    [Fact]
    public void TheMainMenuNamesEveryoneAsTheGameplayPagesAndNoticesDo()
    {
        static void FindEveryone()
        {
            for (int n = 1; n <= 6; n++)
            {
                Controller.UnlockFamilyMember(n);
            }
        }

        var f = new MenuFixture();
        Controller.Init();
        FindEveryone();
        f.Runtime.Scenes.Register(GameScenes.GamePlay, static scene => scene.Create("GamePlayStandIn"));
        f.Load(MenuSceneBuilder.Build, GameScenes.Menu);
        f.Frame1();
        // Captions may sit on closed pages, so the search includes inactive objects.
        string Caption(string name) => f.Scene.FindIncludingInactive(name)!.GetComponent<Text>()!.Content;

        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(Members[i], Caption("ClanMember" + (i + 1) + "Caption"));
            Assert.Equal(Members[i] + " joined your clan", WorldNotices.MemberJoined(i + 1));
        }

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(Rivals[i], Caption("EnemyClan" + (i + 1) + "Caption"));
        }

        // The second scene gets its unlocks through the before hook, ahead of its own start.
        var s = new UiScene(before: _ => FindEveryone()).Started();
        s.Hud.UpdateMenuUI();
        Assert.Equal(Members, s.Hud.myClanMembers.Select(a => a!.iconName!.Content));
        Assert.Equal(Rivals, s.Hud.enemyClanNames);
        // The two family mates are the first two clan members and must carry the same names.
        Assert.Equal(Members[0], s.Get<Text>("FamilyMate1Caption").Content);
        Assert.Equal(Members[1], s.Get<Text>("FamilyMate2Caption").Content);
        Assert.Equal(Members, ClanNames.Members);
    }
}
