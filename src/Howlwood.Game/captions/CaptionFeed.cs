using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;

namespace Howlwood.Game.Captions;

/// <summary>
/// With captions on, every captioned sound that starts raises one short line, with the side it came from
/// when the catalog says so, shown at the bottom of the HUD for a few seconds (a line already showing is
/// not repeated). Music is never captioned. The lines' size follows the caption size setting.
/// </summary>
public sealed class CaptionFeed : Behaviour
{
    public const float LineSeconds = 4f;
    public const int MaxLines = 3;

    /// <summary>The label of each line, top first; the feed fills them from the newest down.</summary>
    public Text?[] lines = [];

    private readonly List<(string Text, float Age)> shown = new();
    private Mixer? listened;

    /// <summary>The lines showing now, oldest first.</summary>
    public IReadOnlyList<string> Current => shown.ConvertAll(l => l.Text);

    /// <summary>Every line raised since the scene began (for the summary and tests).</summary>
    public int Raised { get; private set; }

    /// <summary>Shows a line (unless the same one is already showing), pushing out the oldest.</summary>
    public void Raise(string text)
    {
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i].Text == text)
            {
                shown[i] = (text, 0f);
                Refresh();
                return;
            }
        }

        shown.Add((text, 0f));
        if (shown.Count > MaxLines)
        {
            shown.RemoveAt(0);
        }

        Raised++;
        Refresh();
    }

    /// <summary>The caption a sound gets as heard by the main camera, or null for none.</summary>
    public string? CaptionFor(AudioSource source, AudioClip clip)
    {
        if (source.Bus == AudioBus.Music || !CaptionCatalog.TryGet(clip.Name, out var caption))
        {
            return null;
        }

        if (!caption.Directional)
        {
            return caption.Text;
        }

        var camera = Runtime.Rendering.MainCamera;
        if (camera == null)
        {
            return caption.Text;
        }

        var eye = camera.Transform;
        var side = CaptionDirection.Of(eye.Position, eye.Forward, source.Transform.Position);
        return caption.Text + CaptionDirection.Suffix(side);
    }

    protected override void Start()
    {
        listened = Runtime.Audio;
        listened.SoundStarted += OnSound;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (listened != null)
        {
            listened.SoundStarted -= OnSound;
            listened = null;
        }
    }

    protected override void Update()
    {
        if (shown.Count == 0)
        {
            return;
        }

        // Real seconds: a line read during a pause still goes away.
        float dt = Runtime.Time.UnscaledDeltaTime;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var (text, age) = shown[i];
            age += dt;
            if (age >= LineSeconds)
            {
                shown.RemoveAt(i);
            }
            else
            {
                shown[i] = (text, age);
            }
        }

        Refresh();
    }

    private void OnSound(AudioSource source, AudioClip clip)
    {
        if (!Controller.Settings.Captions || source.IsDestroyed || source.Mute)
        {
            return;
        }

        var text = CaptionFor(source, clip);
        if (text != null)
        {
            Raise(text);
        }
    }

    private void Refresh()
    {
        float size = Controller.Settings.CaptionSize switch { 0 => 20f, 2 => 34f, _ => 26f };
        for (int i = 0; i < lines.Length; i++)
        {
            var label = lines[i];
            if (!label.Exists())
            {
                continue;
            }

            // The newest line sits at the bottom.
            int index = shown.Count - lines.Length + i;
            bool has = index >= 0;
            var box = label!.Transform.Parent?.GameObject;
            if (box != null && box.ActiveSelf != has)
            {
                box.SetActive(has);
            }

            if (has)
            {
                label.Content = shown[index].Text;
                label.FontSize = size;
            }
        }
    }
}
