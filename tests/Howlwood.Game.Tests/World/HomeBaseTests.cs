/*
 * Checks the home bases and the books against the saved records, on the small wolf fixture and not
 * the built scene. Base wires one bonfire controller with logs and fences for the player and four
 * clan members, and NewBook makes a book with a separate transform to spin. Records made before
 * the first tick stand for earlier progress, and the tick lets the components start and apply
 * them. Tests then touch logs or pick books, and read which objects are active and what message is
 * shown.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Game.Data;
using Howlwood.Game.Tests.Player;
using Howlwood.Game.World;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.World;

public class HomeBaseTests : WolfTests
{
    private sealed class Base
    {
        /// <summary>
        /// Everything is assigned here, before the test's first tick, because the components read
        /// the records and set their objects when they start. The player's set uses mate number -1,
        /// the clan's sets 1 to 4.
        /// </summary>
        public Base(WolfFixture f)
        {
            var go = f.Runtime.CreateObject("Bonfires");
            Controller = go.AddComponent<BonfireController>();
            Controller.playerLogs = Logs(f, LogOwner.kOwnerPlayer, -1, out var fences);
            Controller.playerFences = fences;
            Controller.clan1Logs = Logs(f, LogOwner.kOwnerPlayerMate, 1, out fences);
            Controller.clan1Fences = fences;
            Controller.clan2Logs = Logs(f, LogOwner.kOwnerPlayerMate, 2, out fences);
            Controller.clan2Fences = fences;
            Controller.clan3Logs = Logs(f, LogOwner.kOwnerPlayerMate, 3, out fences);
            Controller.clan3Fences = fences;
            Controller.clan4Logs = Logs(f, LogOwner.kOwnerPlayerMate, 4, out fences);
            Controller.clan4Fences = fences;
            for (int m = 0; m < 4; m++)
            {
                // The array counts from zero while members count from one, so member 3 is at index
                // 2.
                Controller.clanBonefireObjects[m] = f.Runtime.CreateObject("Bonfire" + (m + 1));
            }
        }

        public BonfireController Controller { get; }

        private static Log?[] Logs(WolfFixture f, LogOwner owner, int mate, out GameObject?[] fences)
        {
            var logs = new Log?[4];
            fences = new GameObject?[4];
            for (int i = 0; i < 4; i++)
            {
                // Logs stand 1 apart along X and each set 5 apart along Z, so the sets do not
                // share places; the player's lies at Z = -5.
                var log = f.Box($"Log{mate}_{i + 1}", "Log", new Vector3(i, 0f, mate * 5f), Vector3.One).AddComponent<Log>();
                log.owner = owner;
                // Log numbers start at one, so logs[2] is log 3 in the records, and fences[i]
                // belongs to logs[i].
                log.logNumber = i + 1;
                log.mateNumber = mate;
                logs[i] = log;
                fences[i] = f.Runtime.CreateObject($"Fence{mate}_{i + 1}");
            }

            return logs;
        }
    }

    [Fact]
    public void ALogPaysAHundredAPAndBuildsItsFencePiece()
    {
        var f = new WolfFixture();
        var home = new Base(f);
        f.Tick();
        Assert.All(home.Controller.playerFences, fence => Assert.False(fence!.ActiveSelf));

        // Index 2 is log 3: it must raise the fence at the same index, leave its neighbour down
        // and be recorded under number 3.
        home.Controller.playerLogs[2]!.Touch();
        Assert.True(home.Controller.playerFences[2]!.ActiveSelf);
        Assert.False(home.Controller.playerFences[1]!.ActiveSelf);
        Assert.False(home.Controller.playerLogs[2]!.GameObject.ActiveSelf);
        Assert.Equal(100, Controller.GetCurrency());
        Assert.Equal(100, f.Gc.collectedCurrency);
        Assert.True(Controller.IsLogTouched(LogOwner.kOwnerPlayer, 3, -1));
    }

    [Fact]
    public void TouchedLogsStayGoneAndTheirFencesStandAtTheNextStart()
    {
        var f = new WolfFixture();
        // Recorded before the base exists, so the start has to pick it up: log 1 is hidden with
        // its fence up, and log 2 is the other way round.
        Controller.TouchLog(LogOwner.kOwnerPlayer, 1, -1);
        var home = new Base(f);
        f.Tick();
        Assert.False(home.Controller.playerLogs[0]!.GameObject.ActiveSelf);
        Assert.True(home.Controller.playerFences[0]!.ActiveSelf);
        Assert.True(home.Controller.playerLogs[1]!.GameObject.ActiveSelf);
        Assert.False(home.Controller.playerFences[1]!.ActiveSelf);
    }

    [Fact]
    public void AClanMembersBaseStaysHiddenUntilItJoinsThenShowsItsOwnRecords()
    {
        var f = new WolfFixture();
        // Member 3 has log 2 on record before joining. Even so, nothing of its base may show until
        // it is unlocked.
        Controller.TouchLog(LogOwner.kOwnerPlayerMate, 2, 3);
        var home = new Base(f);
        f.Tick();
        Assert.False(home.Controller.clanBonefireObjects[2]!.ActiveSelf);
        Assert.All(home.Controller.clan3Logs, log => Assert.False(log!.GameObject.ActiveSelf));
        Assert.All(home.Controller.clan3Fences, fence => Assert.False(fence!.ActiveSelf));

        // The member is unlocked before its items are activated, so the activation finds it in the
        // records as joined.
        Controller.UnlockFamilyMember(3);
        home.Controller.ActivateItemsForFamily(3);
        Assert.True(home.Controller.clanBonefireObjects[2]!.ActiveSelf);
        // Activation follows the record piece by piece: log 1 is waiting with no fence, while log
        // 2 is gone and its fence stands.
        Assert.True(home.Controller.clan3Logs[0]!.GameObject.ActiveSelf);
        Assert.False(home.Controller.clan3Fences[0]!.ActiveSelf);
        Assert.False(home.Controller.clan3Logs[1]!.GameObject.ActiveSelf);
        Assert.True(home.Controller.clan3Fences[1]!.ActiveSelf);

        home.Controller.clan3Logs[0]!.Touch();
        Assert.True(home.Controller.clan3Fences[0]!.ActiveSelf);
        // The touch belongs to member 3 alone, so the fence with the same number at member 1's
        // base stays down.
        Assert.False(home.Controller.clan1Fences[0]!.ActiveSelf);

        // Members 5 and 6 have no home base.
        home.Controller.ActivateItemsForFamily(5);
    }

    [Fact]
    public void TheLastLogOfAllHomeBasesAnnouncesTheCompleteHomeBase()
    {
        var f = new WolfFixture();
        // The clan's 16 logs and three of the player's make 19 of 20, so the touch below is the
        // one that completes them all.
        for (int m = 1; m <= 4; m++)
        {
            for (int n = 1; n <= 4; n++)
            {
                Controller.TouchLog(LogOwner.kOwnerPlayerMate, n, m);
            }
        }

        for (int n = 1; n <= 3; n++)
        {
            Controller.TouchLog(LogOwner.kOwnerPlayer, n, -1);
        }

        var home = new Base(f);
        f.Tick();
        home.Controller.playerLogs[3]!.Touch();
        Assert.True(home.Controller.playerFences[3]!.ActiveSelf);
        Assert.Equal("Your Home Base is Complete!", f.ShownMessage);
    }

    private static Book NewBook(WolfFixture f, BookType type, string text)
    {
        // Each book type lies 3 further along Z, so two books in one test do not overlap.
        var go = f.Box("Book" + type, "Book", new Vector3(20f, 0f, 20f + (int)type * 3f), Vector3.One, trigger: true);
        var spinner = f.Runtime.CreateObject("Pages", go.Transform);
        var book = go.AddComponent<Book>();
        book.type = type;
        book.collectionText = text;
        book.bookTransform = spinner.Transform;
        return book;
    }

    [Fact]
    public void BooksSpinAndTheLastOneFoundSaysSo()
    {
        var f = new WolfFixture();
        // Three books are on record, Earth among them. Its object must therefore hide on the first
        // tick, and Lightning becomes the last one to find.
        Controller.BookPicked(BookType.kBookLight);
        Controller.BookPicked(BookType.kBookNature);
        Controller.BookPicked(BookType.kBookEarth);
        var picked = NewBook(f, BookType.kBookEarth, "Earth");
        var book = NewBook(f, BookType.kBookLightning, "You found the Book of Lightning");
        f.Tick();
        Assert.False(picked.GameObject.ActiveSelf);

        f.TickSeconds(1f);
        // About 30 degrees after one second, with a degree either way for the extra tick and frame
        // rounding.
        Assert.InRange(book.bookTransform!.LocalEulerAngles.Y, 29f, 31f);

        book.Pick();
        // The closing line is added to the book's own text after a line break, in one message.
        Assert.Equal("You found the Book of Lightning\nAll Books have been Found!", f.ShownMessage);
        Assert.False(book.GameObject.ActiveSelf);
        // The message must have gone by 2.1 seconds after the pick.
        f.TickSeconds(2.1f);
        Assert.Null(f.ShownMessage);
    }

    [Fact]
    public void AnEarlierBookSaysOnlyItsOwnText()
    {
        // No book is on record here, so this pick is the first of several and the closing line
        // must be absent.
        var f = new WolfFixture();
        var book = NewBook(f, BookType.kBookLight, "Book of Light");
        f.Tick();
        book.Pick();
        Assert.Equal("Book of Light", f.ShownMessage);
    }
}
