namespace Howlwood.Game.Tests.Player;

/// <summary>Tests on a <see cref="WolfFixture"/>: each test's scene controller is torn down after it.</summary>
public abstract class WolfTests : IDisposable
{
    public void Dispose()
    {
        WolfFixture.TearDown();
        GC.SuppressFinalize(this);
    }
}
