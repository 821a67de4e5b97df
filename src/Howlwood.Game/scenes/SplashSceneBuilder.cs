using Howlwood.Engine;
using Howlwood.Game.Data;

namespace Howlwood.Game.Scenes;

/// <summary>Builds the Splash scene: the objects, tags and fields an editor would hold.</summary>
public static class SplashSceneBuilder
{
    public static void Build(Scene scene)
    {
        scene.Create(RvPlayerPrefs.ObjectName).AddComponent<RvPlayerPrefs>();
        scene.Create("Splash").AddComponent<Splash>();
    }
}
