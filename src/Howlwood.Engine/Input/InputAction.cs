namespace Howlwood.Engine.Input;

/// <summary>The game's named controls that the player can bind to keys.</summary>
public enum InputAction
{
    Forward,
    Back,
    Left,
    Right,
    Walk,
    DoubleRun,
    Bite,
    Spell1,
    Spell2,
    Spell3,
    Spell4,
    Call,
    Drink,
    Camera,
    Menu,
    Pause,
    FullScreen,
    Quit,

    /// <summary>Saves a picture of the window (the host's).</summary>
    Screenshot,

    /// <summary>Hides and shows the HUD.</summary>
    HideHud,

    /// <summary>Not an action: the number of actions.</summary>
    Count,
}
