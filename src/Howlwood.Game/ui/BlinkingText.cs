using Howlwood.Engine;

namespace Howlwood.Game.UI;

/// <summary>Shows and hides its object four times a second.</summary>
public sealed class BlinkingText : Behaviour
{
    private const float Period = 0.25f;

    public void Blink() => GameObject.SetActive(!GameObject.ActiveSelf);

    protected override void Start() => ScheduleRepeating(nameof(Blink), Period, Period, Blink);
}
