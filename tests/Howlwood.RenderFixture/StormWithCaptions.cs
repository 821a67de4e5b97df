using Howlwood.Engine;
using Howlwood.Engine.Packages;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Settings;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.RenderFixture;

/// <summary>
/// The real game with captions on in a thunderstorm: Play is pressed, the camera flies in, the rain starts
/// and lightning strikes round the wolf every two seconds, while a bear growls off to one side.
/// </summary>
public sealed class StormWithCaptions : Behaviour
{
    private bool started;
    private bool storming;
    private float sincePlay;

    protected override void Update()
    {
        var gc = GameController.SharedController;
        if (gc == null)
        {
            return;
        }

        if (!started && gc.state == GameState.kGameStatePaused)
        {
            started = true;
            Controller.Settings.Set(SettingsCatalog.Captions, true);
            gc.PauseGame(false);
        }

        if (started)
        {
            sincePlay += Runtime.Time.DeltaTime;
        }

        // The camera's opening flight takes a few seconds.
        if (started && !storming && sincePlay > 3.5f)
        {
            storming = true;
            gc.effectsHandler?.AddRain();
            var lightning = Runtime.Scene.FindComponent<Lightning>(includeInactive: true);
            if (lightning != null)
            {
                lightning.GameObject.SetActive(true);
                ScheduleRepeating("Strike", 0.2f, 2f, () => lightning.Strike());
            }

            ScheduleRepeating("Growl", 1f, 3f, Growl);
        }
    }

    private void Growl()
    {
        var eye = Runtime.Rendering.MainCamera?.Transform;
        if (eye == null)
        {
            return;
        }

        var go = Runtime.Scene.Create("DistantBear");
        go.Transform.Position = eye.Position - eye.Right * 25f;
        var source = go.AddComponent<Howlwood.Engine.Audio.AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = Howlwood.Game.Content.Sounds.SoundLibrary.CreatureBite("bear");
        source.Play();
    }
}
