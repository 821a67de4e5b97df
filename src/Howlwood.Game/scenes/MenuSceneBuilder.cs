using Howlwood.Engine;

namespace Howlwood.Game.Scenes;

/// <summary>Builds the Menu scene: the objects, tags and fields an editor would hold.</summary>
public static class MenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        scene.Create("MenuRoot");
        MenuPlaceholderBuilder.Build(scene);
    }
}
