using Howlwood.Engine;
using Howlwood.Game.Scenes;

namespace Howlwood.Game.Data;

/// <summary>The splash scene's component: brings the old entries in, then opens the gameplay scene.</summary>
public sealed class Splash : Behaviour
{
    /// <summary>Opens "GamePlayScene" (at the end of this frame).</summary>
    public void LoadGame()
    {
        // Assets are built per scene and dropped with it, so there is nothing unused to release first.
        Runtime.Scenes.LoadScene(GameScenes.GamePlay);
    }

    protected override void Start()
    {
        RvPlayerPrefs.UpgradePrefs(Runtime, OnPrefsFetched);
    }

    private void OnPrefsFetched()
    {
        Controller.Services.CrossPromotion.StartDownload();
        LoadGame();
    }
}
