/*
 * Pins the exact results of GetOldHashCode: fifteen known keys each give one fixed number and
 * other text gives zero. A changed number here means that those keys no longer give the hash they
 * are expected to have.
 */
using Howlwood.Game.Data;

namespace Howlwood.Game.Tests.Data;

public class OldHashTests
{
    [Theory]
    [InlineData("CBSKLaskdlaskdk", -2038613356)]
    [InlineData("BBlksldkasldksaldkaslk", -753968940)]
    [InlineData("BBKLwadk2lqekwqleqleqweqwe223", 1409933479)]
    [InlineData("HBKLSDapwodqpweopqwowqpeo", 545214646)]
    [InlineData("BKLSDlsdlaksdask", -68142533)]
    [InlineData("PKLdkaslewopwqo", -97245664)]
    [InlineData("SSCBSKLaskdlaskdk", -807721932)]
    [InlineData("SSBBlksldkasldksaldkaslk", -1784325324)]
    [InlineData("SSBBKLwadk2lqekwqleqleqweqwe223", 1400795719)]
    [InlineData("SSHBKLSDapwodqpweopqwowqpeo", 1329443414)]
    [InlineData("SSBKLSDlsdlaksdask", -565214053)]
    [InlineData("SSPKLdkaslewopwqo", 1133645760)]
    [InlineData("FLKasdpwpwoeop", -1268758382)]
    [InlineData("fDDLKSalsdalsk", -1286313715)]
    [InlineData("ECLdklasdklakalsdklasdkasldkl", 1168529319)]
    public void HashedKeysGiveTheirOldHash(string key, int hash) => Assert.Equal(hash, key.GetOldHashCode());

    /// <summary>
    /// Matching is exact and case-sensitive: "FLKasdpwpwoeop" has a hash in the table above, yet
    /// the same text with a 1 added, or in lower case, gives 0.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Sqwedas")]
    [InlineData("FLKasdpwpwoeop1")]
    [InlineData("flkasdpwpwoeop")]
    public void OtherTextsHashToZero(string text) => Assert.Equal(0, text.GetOldHashCode());
}
