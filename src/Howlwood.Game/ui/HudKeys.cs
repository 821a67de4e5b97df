using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.UI;
using Howlwood.Game.Feedback;
using Howlwood.Game.Gameplay;

namespace Howlwood.Game.UI;

/// <summary>
/// The desktop keys of the HUD's buttons: each bound action works the button itself, so a key does what a
/// click does and only when the button could be clicked (shown and enabled). Held buttons (double run,
/// drink) stay held while the key is. Nothing reacts while a text field takes the typing.
/// </summary>
public sealed class HudKeys : Behaviour
{
    public Button? attackButton;
    public Button? callButton;
    public Button? cameraButton;
    public Button? menuButton;
    public Button? menuCloseButton;
    public Button? runButton;
    public Button? drinkButton;
    public Button?[] spellButtons = [];
    public GameObject? menuUI;
    public Button? restartButton;
    public Button? homeButton;
    public GameObject? gameOverItems;
    public KeyBindingsPage? bindings;
    public Button? pauseButton;
    public Button?[] menuTabs = [];
    public Button? popupOkButton;
    public Button? yesButton;
    public Button? noButton;

    /// <summary>The pause menu: while it shows, play keys wait (its buttons are clicked).</summary>
    public GameObject? pauseMenu;

    private bool runByKey;
    private bool runLatched;
    private bool drinkByKey;

    private static readonly InputAction[] SpellActions =
        [InputAction.Spell1, InputAction.Spell2, InputAction.Spell3, InputAction.Spell4];

    protected override void Update()
    {
        var input = Runtime.Input;
        if (Runtime.UI.IsTyping || (bindings.Exists() && bindings!.IsCapturing))
        {
            return;
        }

        // A popup answers first: Enter for OK or Yes, N for No.
        if (popupOkButton.Exists() && popupOkButton!.GameObject.ActiveInHierarchy)
        {
            if (Enter(input))
            {
                Click(popupOkButton);
            }

            return;
        }

        if (yesButton.Exists() && yesButton!.GameObject.ActiveInHierarchy)
        {
            if (Enter(input))
            {
                Click(yesButton);
            }
            else if (input.GetKeyDown(KeyCode.N))
            {
                Click(noButton);
            }

            return;
        }

        if (gameOverItems.Exists() && gameOverItems!.ActiveInHierarchy)
        {
            if (input.GetKeyDown(KeyCode.R))
            {
                Click(restartButton);
            }
            else if (input.GetKeyDown(KeyCode.H))
            {
                Click(homeButton);
            }

            return;
        }

        bool menuOpen = menuUI.Exists() && menuUI!.ActiveInHierarchy;
        if (!menuOpen && pauseMenu.Exists() && pauseMenu!.ActiveSelf)
        {
            return;
        }

        if (input.GetActionDown(InputAction.Menu))
        {
            // The same key opens and closes the menu.
            if (menuUI.Exists() && menuUI!.ActiveInHierarchy)
            {
                Click(menuCloseButton);
            }
            else
            {
                Click(menuButton);
            }

            return;
        }

        // In the menu the number keys pick its pages.
        if (menuUI.Exists() && menuUI!.ActiveInHierarchy)
        {
            for (int i = 0; i < menuTabs.Length && i < 9; i++)
            {
                if (input.GetKeyDown(KeyCode.Digit1 + i))
                {
                    Click(menuTabs[i]);
                }
            }

            return;
        }

        // With the toggle setting a press of the key switches the double run on and off.
        if (Data.Controller.Settings.DoubleRunToggles)
        {
            if (input.GetActionDown(InputAction.DoubleRun))
            {
                runLatched = !runLatched;
            }
        }
        else
        {
            runLatched = input.GetAction(InputAction.DoubleRun);
        }

        runByKey = Held(runButton, runLatched, runByKey);
        drinkByKey = Held(drinkButton, input.GetAction(InputAction.Drink), drinkByKey);
        if (input.GetActionDown(InputAction.Bite))
        {
            Click(attackButton);
        }

        if (input.GetActionDown(InputAction.Call))
        {
            Click(callButton);
        }

        if (input.GetActionDown(InputAction.Camera))
        {
            Click(cameraButton);
        }

        for (int i = 0; i < spellButtons.Length && i < SpellActions.Length; i++)
        {
            if (input.GetActionDown(SpellActions[i]))
            {
                var spell = spellButtons[i];
                // A spell's button shows only while it has a charge; its key then says why nothing was cast.
                if (spell.Exists() && !spell!.GameObject.ActiveInHierarchy && GameController.SharedController?.CanInteract == true)
                {
                    WorldNotices.PostNoCharge(i);
                }
                else
                {
                    Click(spell);
                }
            }
        }
    }

    /// <summary>A window that loses focus pauses a running game, as the pause button would; coming back waits for Play.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            Release(runButton, ref runByKey);
            runLatched = false;
            Release(drinkButton, ref drinkByKey);
            Click(pauseButton);
        }
    }

    private static void Release(Button? b, ref bool byKey)
    {
        if (byKey && b.Exists())
        {
            b!.Release();
        }

        byKey = false;
    }

    private static bool Enter(InputSystem input) => input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.KeypadEnter);

    private static void Click(Button? b)
    {
        if (b.Exists())
        {
            b!.Click();
        }
    }

    /// <summary>Holds the button while the key is down; lets go only of a press the key made. Returns whether the key holds it.</summary>
    private static bool Held(Button? b, bool held, bool byKey)
    {
        if (!b.Exists())
        {
            return false;
        }

        if (held && !b!.IsPressed)
        {
            b.Press();
            return b.IsPressed;
        }

        if (!held && byKey)
        {
            b!.Release();
            return false;
        }

        return byKey && held;
    }
}
