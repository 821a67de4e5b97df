using Howlwood.Engine;

namespace Howlwood.Game.Scenes;

/// <summary>
/// Builds "GamePlayScene": what an editor would hold. Each subsystem fills its own part in its own file;
/// the parts run in this order, so later parts can find what earlier ones made.
/// </summary>
public static partial class GamePlaySceneBuilder
{
    public static void Build(Scene scene)
    {
        var ctx = new GamePlaySceneContext(scene);
        BuildWorld(ctx);
        BuildAudio(ctx);
        BuildGameplay(ctx);
        BuildPlayer(ctx);
        BuildCreatures(ctx);
        BuildCombat(ctx);
        BuildWorldObjects(ctx);
        FinishCreatures(ctx);
        BuildUi(ctx);
        if (scene.Objects.Count == 0)
        {
            scene.Create("GamePlayRoot");
        }
    }

    static partial void BuildWorld(GamePlaySceneContext ctx);

    static partial void BuildAudio(GamePlaySceneContext ctx);

    static partial void BuildGameplay(GamePlaySceneContext ctx);

    static partial void BuildPlayer(GamePlaySceneContext ctx);

    static partial void BuildCreatures(GamePlaySceneContext ctx);

    static partial void BuildCombat(GamePlaySceneContext ctx);

    static partial void BuildWorldObjects(GamePlaySceneContext ctx);

    static partial void FinishCreatures(GamePlaySceneContext ctx);

    static partial void BuildUi(GamePlaySceneContext ctx);
}

/// <summary>What the parts of the gameplay scene builder hand each other while the scene is built.</summary>
public sealed partial class GamePlaySceneContext
{
    public GamePlaySceneContext(Scene scene) => Scene = scene;

    public Scene Scene { get; }
}
