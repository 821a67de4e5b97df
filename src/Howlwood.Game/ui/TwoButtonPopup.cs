/*
 * Holds one pending action for a question: Show fills the three labels, stores the action and
 * activates the object, and either button deactivates it. Another Show replaces the action of the
 * one before.
 */
using Howlwood.Engine;
using Howlwood.Engine.UI;

namespace Howlwood.Game.UI;

/// <summary>A yes/no question. Yes runs the pending callback once; no only closes.</summary>
public sealed class TwoButtonPopup : Behaviour
{
    public Text? messageText;
    public Text? negativeButtonText;
    public Text? positiveButtonText;

    public Action? PositiveCallback { get; private set; }

    public void Show(string message, string negativeText, string positiveText, Action? positiveCallback)
    {
        SetText(messageText, message);
        SetText(negativeButtonText, negativeText);
        SetText(positiveButtonText, positiveText);
        PositiveCallback = positiveCallback;
        GameObject.SetActive(true);
    }

    public void OnNegativePressed() => GameObject.SetActive(false);

    public void OnPositivePressed()
    {
        // The callback leaves the field before it runs, so a second press, even one made during
        // the callback, finds null.
        var callback = PositiveCallback;
        PositiveCallback = null;
        callback?.Invoke();
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => PositiveCallback = null;

    private static void SetText(Text? label, string text)
    {
        if (label.Exists())
        {
            label!.Content = text;
        }
    }
}
