using Howlwood.Engine;

namespace Howlwood.Game.Scenes;

/// <summary>Registers the game's scenes with the engine. The splash scene opens the game.</summary>
public static class GameScenes
{
    public const string Splash = "SplashScene";
    public const string GamePlay = "GamePlayScene";
    public const string Menu = "MenuScene";

    public static void RegisterAll(Runtime runtime)
    {
        runtime.Scenes.Register(Splash, SplashSceneBuilder.Build);
        runtime.Scenes.Register(GamePlay, GamePlaySceneBuilder.Build);
        runtime.Scenes.Register(Menu, MenuSceneBuilder.Build);
    }
}
