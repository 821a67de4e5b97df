/*
 * Pins the tags and numbers that enemy types map to, along with enum names and values. Numbers
 * outside the enum give an empty tag and 0, but 0 is also the clan type's number, so it doesn't by
 * itself mark an unknown type.
 */
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Data;

public class ConstantsTests
{
    [Theory]
    [InlineData(EnemyType.kEnemyClan, "Eagle", 0)]
    [InlineData(EnemyType.kEnemyHorse, "Wolf", 7)]
    [InlineData(EnemyType.kEnemyGoat, "Goat", 9)]
    [InlineData(EnemyType.kEnemyCroc, "Croc", 2)]
    [InlineData(EnemyType.kEnemyNone, "", 0)]
    [InlineData((EnemyType)(-1), "", 0)]
    [InlineData((EnemyType)1000, "", 0)]
    public void EnemyTagsAndTypeNumbers(EnemyType type, string tag, int number)
    {
        Assert.Equal(tag, GetEnemyTag(type));
        Assert.Equal(number, GetEnemyTypeNumber(type));
    }

    [Fact]
    public void StoredNamesAreSpelledAsSaved()
    {
        // These member names become part of the saved log and book keys, so renaming one would cut
        // off stored progress.
        Assert.Equal("kOwnerPlayerMate", LogOwner.kOwnerPlayerMate.ToString());
        Assert.Equal("kBookEarth", BookType.kBookEarth.ToString());
        Assert.Equal(6, (int)EnemyState.kEnemeyChangingForcedDirection);
    }
}
