namespace Howlwood.Game.Tests.Gameplay;

/// <summary>Tests that bind the static progress model to a store of their own run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgressStore
{
    public const string Name = "Progress store";
}
