using Howlwood.Engine;
using Howlwood.Engine.UI;

namespace Howlwood.Game.UI;

/// <summary>
/// A message with one OK button. Every popup of the scene shares one OK slot: showing any popup replaces
/// the callback, so OK always does what the popup shown last asked for.
/// </summary>
public sealed class Popup : Behaviour
{
    public delegate void PopupDelegate();

    public Text? messageLabel;

    public static event PopupDelegate? OkButtonCallback;

    public void Init(string text, PopupDelegate? buttonClick)
    {
        if (messageLabel.Exists())
        {
            messageLabel!.Content = text;
        }

        GameObject.SetActive(true);
        OkButtonCallback = buttonClick;
    }

    /// <summary>Runs the callback; hiding is the callback's business.</summary>
    public void OkButtonClicked() => OkButtonCallback?.Invoke();

    public void Hide() => GameObject.SetActive(false);

    public bool IsPopupActive() => GameObject.ActiveSelf;

    /// <summary>A popup of a scene that is gone must not answer OK in the next one.</summary>
    protected override void OnDestroy() => OkButtonCallback = null;
}
