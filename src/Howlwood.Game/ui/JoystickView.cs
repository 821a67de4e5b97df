using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;

namespace Howlwood.Game.UI;

/// <summary>
/// Draws the on-screen stick where its widget sits and keeps the stick's grab circle on that widget, so it
/// follows the window's size. Shown only while a pointer (the mouse or a finger) drives it: keys and pads
/// need no stick on the screen.
/// </summary>
public sealed class JoystickView : Behaviour
{
    public GameObject? joystick;
    public RectTransform? knob;
    public GameObject? visuals;

    protected override void Update()
    {
        var stick = joystick.Exists() ? joystick!.GetComponent<VirtualJoystick>() : null;
        bool shown = stick != null && joystick!.ActiveInHierarchy && stick.IsPointerHeld;
        if (visuals.Exists() && visuals!.ActiveSelf != shown)
        {
            visuals.SetActive(shown);
        }

        var rect = GetComponent<RectTransform>();
        if (stick == null || rect == null)
        {
            return;
        }

        var screen = rect.ScreenRect;
        stick.Center = screen.Center;
        stick.Radius = screen.Width * 0.5f;
        if (knob.Exists())
        {
            var axis = stick.Axis;
            float len = axis.Length();
            if (len > 1f)
            {
                axis /= len;
            }

            knob!.AnchoredPosition = axis * (rect.SizeDelta.X * 0.5f);
        }
    }
}
