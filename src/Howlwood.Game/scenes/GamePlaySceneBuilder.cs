using Howlwood.Engine;

namespace Howlwood.Game.Scenes;

/// <summary>Builds the GamePlay scene: the objects, tags and fields an editor would hold.</summary>
public static class GamePlaySceneBuilder
{
    public static void Build(Scene scene)
    {
        scene.Create("GamePlayRoot");
    }
}
