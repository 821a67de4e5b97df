using System.Collections;
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Audio;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Feedback;
using Howlwood.Game.Player;
using Howlwood.Game.Scenes;
using Howlwood.Game.Settings;
using Howlwood.Game.UI;
using Howlwood.Game.World;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Gameplay;

/// <summary>
/// The gameplay scene's hub: starts the scene in its fixed order, pauses it until the player starts,
/// routes the joystick to the player, counts the AP of this visit, announces level-ups and ends the game.
/// Everything in the scene reaches the player, the HUD, the sounds and the generator through it;
/// any of those may be missing, and every call here tests for that.
/// </summary>
public sealed partial class GameController : Behaviour, IProgressAnnouncer
{
    private const float GameOverButtonLift = 113f;
    private static GameController? sharedInstance;

    // Scene references, set by the scene builder.
    public RvPlayer? player;
    public EnemyGenerator? enemyGenerator;
    public SoundManager? soundManager;
    public UIController? uiController;
    public GameObject? joystick;
    public GameObject? terrain;
    public Light? shadowsLight;
    public GameObject? miniMap;
    public GameObject? fullMiniMap;

    /// <summary>Way-finding: the waypoint, place names and what the maps show.</summary>
    public Howlwood.Game.Navigation.Navigator? navigator;
    public BackAndForth? arrow;
    public GameObject? gameUI;
    public GameObject? menuUI;
    public GameObject? defaultUI;
    public GameObject? editAvatarUI;
    public RectTransform? restartButtonRectTransform;
    public RectTransform? moreGamesButtonRectTransform;
    public BonfireController? bonfireController;
    public EffectsHandler? effectsHandler;

    // Run-time state.
    public GameState state = GameState.kGameStateNotStarted;
    public bool isUsingControls;
    public int collectedCurrency;
    public int prevLevel;
    public int achLabelShowCount;
    public int helpLabelShowCount;
    public int lowEnergyShowCount;
    public bool isShowingMap;
    public float saveTime;
    private bool canAttackMate;
    private GameState stateBeforeMenu = GameState.kGameStateStarted;
    private float timeScaleBeforeMenu = 1f;
    private VirtualJoystick? connectedJoystick;

    /// <summary>Clan members listen while alive.</summary>
    public event Action? MateKilled;

    /// <summary>The wolf lost health: the amount taken and what dealt it (an enemy, a fire), when known.</summary>
    public event Action<int, Component?>? PlayerDamaged;

    /// <summary>The live controller of the gameplay scene, or null outside it.</summary>
    public static GameController? SharedController => sharedInstance.Exists() ? sharedInstance : null;

    public bool CanInteract => state == GameState.kGameStateStarted;

    public bool HasGameStarted => state != GameState.kGameStateNotStarted;

    public bool UsingControls => isUsingControls;

    public bool ShowingMap
    {
        get => isShowingMap;
        set => isShowingMap = value;
    }

    public bool CanAttackMate
    {
        get => canAttackMate;
        set => canAttackMate = value;
    }

    // --- pause, menu and leaving -------------------------------------------------------------

    public void PauseGame(bool isPaused)
    {
        if (isPaused)
        {
            EnterPause();
            return;
        }

        state = GameState.kGameStateStarted;
        Time.TimeScale = 1f;
    }

    public void MenuPressed()
    {
        if (player.Exists())
        {
            player!.StopRunningSound();
        }

        // The pages show what was earned since the scene began (AP from kills and logs, books, mates).
        if (uiController.Exists())
        {
            uiController!.UpdateMenuUI();
        }

        // Closing the menu puts back what was there: a visit waiting for Play still waits for it.
        if (!menuUI.Exists() || !menuUI!.ActiveSelf)
        {
            stateBeforeMenu = state;
            timeScaleBeforeMenu = Time.TimeScale;
        }

        SetActive(menuUI, true);
        SetActive(gameUI, false);
        EnterPause();
        SetActive(joystick, false);
        if (isShowingMap)
        {
            SetActive(fullMiniMap, true);
        }
    }

    /// <summary>The menu closed: the game runs again if it ran when the menu opened, else it stays as it was.</summary>
    public void ResumeAfterMenu()
    {
        if (state == GameState.kGameStateEnded)
        {
            return;
        }

        state = stateBeforeMenu;
        Time.TimeScale = stateBeforeMenu switch
        {
            GameState.kGameStateStarted => 1f,
            GameState.kGameStateNotStarted => timeScaleBeforeMenu,
            _ => 0f,
        };
    }

    public void HomePressed() => LoadLevel(GameScenes.Menu);

    public void UpgradesPressed()
    {
        Controller.shouldSwitchToUpgrades = true;
        HomePressed();
    }

    public void RestartPressed() => Runtime.Scenes.ReloadActive();

    /// <summary>Leaves for the named scene at the end of this frame; this scene's pending steps die with it.</summary>
    public void LoadLevel(string levelName) => Runtime.Scenes.LoadScene(levelName);

    public void ShowEditScreen()
    {
        SetActive(defaultUI, false);
        SetActive(miniMap, false);
        SetActive(editAvatarUI, true);
    }

    public void HideEditScreen()
    {
        SetActive(defaultUI, true);
        SetActive(miniMap, true);
        SetActive(editAvatarUI, false);
        if (player.Exists())
        {
            player!.UpdateMaterial();
        }
    }

    /// <summary>Forgets the finger on the stick; a push in progress ends at once.</summary>
    public void ResetJoystick()
    {
        var stick = Joystick();
        if (stick != null)
        {
            stick.ResetTracking();
        }
    }

    /// <summary>Steers the player: a push well forward runs, a small, sideways or backward push walks.</summary>
    public void Move(float x, float y, float yAxis)
    {
        if (player.Exists())
        {
            // The back key turns the wolf round rather than walking it backwards.
            player!.GetComponent<TurnBack>()?.Steer(ref x, ref y, ref yAxis);
            player.Move(x, y, yAxis >= 0.5f ? PlayerState.kPlayerRunning : PlayerState.kPlayerWalking);
        }
    }

    // --- the player's bars -------------------------------------------------------------------

    public void ApplyPlayerDamage(int damageValue) => ApplyPlayerDamage(damageValue, null);

    /// <summary>
    /// Takes health from the wolf, scaled by the difficulty setting (Normal keeps the amount), and tells
    /// <see cref="PlayerDamaged"/> how much and from what, so the screen can show where the hurt came from.
    /// </summary>
    public void ApplyPlayerDamage(int damageValue, Component? source)
    {
        if (player.Exists() && player!.IsInvincible)
        {
            return;
        }

        int taken = GameSettings.ScaleDamage(damageValue, Controller.Settings.DamageTakenScale);
        if (uiController.Exists())
        {
            uiController!.ReduceHealth(taken);
        }

        PlayerDamaged?.Invoke(taken, source);
    }

    public void HealPlayer(float healVal)
    {
        if (uiController.Exists())
        {
            uiController!.HealPlayerHealth(healVal);
        }
    }

    public void RefillEnergy()
    {
        if (uiController.Exists())
        {
            uiController!.RefillHealth();
        }

        if (soundManager.Exists())
        {
            soundManager!.PlayHealthRechargeSound();
        }
    }

    public void RefillEverything()
    {
        RefillEnergy();
        if (uiController.Exists())
        {
            uiController!.RefillWater();
            uiController.RefillStamina();
        }
    }

    // --- clan, AP and game over --------------------------------------------------------------

    public void AskForHelp()
    {
        if (!player.Exists())
        {
            return;
        }

        AnswerHelpCall(player!.CallFamilyMembers());
    }

    /// <summary>Adds AP to this visit's count and announces a new level; only gains count for battles and adventures.</summary>
    public void UpdateData(int val, EnemyType type, ExtraType extra)
    {
        collectedCurrency += val;
        if (uiController.Exists())
        {
            uiController!.UpdateGameplayCurrencyText(collectedCurrency);
            uiController.UpdateGameplayLevel();
        }

        int level = Controller.GetLevel();
        if (level > prevLevel)
        {
            prevLevel = level;
            if (soundManager.Exists())
            {
                soundManager!.PlayLevelUpSound();
            }

            ShowAchNotification("Level Up", 5);
            RaiseLevelRaised(level);
        }

        if (val <= 0)
        {
            return;
        }

        var gameType = Controller.GetGameType();
        // A battle counts defeats: AP from a log or a task names no creature and wins nothing.
        if (gameType == GameType.kGameTypeBattles && type != EnemyType.kEnemyNone)
        {
            UpdateBattleWonCount();
        }
        else if (gameType == GameType.kGameTypeAdventures)
        {
            UpdateAdventuresCount(type, extra);
        }
    }

    /// <summary>The health or water bar ran empty.</summary>
    public void SliderEmpty()
    {
        if (player.Exists())
        {
            player!.Die();
        }

        ShowGameOverItems(-1);
    }

    public void ShowGameOverItems(int stars)
    {
        if (state == GameState.kGameStateEnded)
        {
            return;
        }

        state = GameState.kGameStateEnded;
        if (enemyGenerator.Exists())
        {
            enemyGenerator!.StopGeneration();
        }

        if (Controller.GetGameType() != GameType.kGameTypeAdventures)
        {
            RaiseGameOverButtons();
        }
        else if (stars == 3)
        {
            UpdateData(adventuresCompleteBonus, EnemyType.kEnemyNone, ExtraType.kExtraNone);
            Controller.UpdateCurrency(adventuresCompleteBonus);
            if (player.Exists())
            {
                player!.BecomeIdle(true);
            }
        }

        Controller.Services.Ads.ShowInterstitial();
        CancelSchedule(nameof(ShowLowEnergyLabel));
        CancelSchedule(nameof(HideLowEnergyLabel));
        // The start guidance's arrow goes with its text, so nothing points over the game-over panel.
        HideMessageLabel();
        if (uiController.Exists())
        {
            uiController!.ShowGameOverItems();
        }

        if (soundManager.Exists())
        {
            soundManager!.PlayGameOverSound();
        }

        SetActive(joystick, false);
    }

    public void PlayHomeCompleteSound()
    {
        if (soundManager.Exists())
        {
            soundManager!.PlayHomeCompleteSound();
        }
    }

    public void PlayAllBossesDefeatSound()
    {
        if (soundManager.Exists())
        {
            soundManager!.PlayAllBossesDefeatSound();
        }
    }

    public void PlayAllSuperBossesDefeatSound()
    {
        if (soundManager.Exists())
        {
            soundManager!.PlayAllSuperBossesDefeatSound();
        }
    }

    // --- forwarding --------------------------------------------------------------------------

    public void ReduceEnemies(Enemy enemy)
    {
        if (enemyGenerator.Exists())
        {
            enemyGenerator!.ReduceEnemies(enemy);
        }
    }

    /// <summary>The player's opening camera turn is over: enemies may come.</summary>
    public void CallEnemyGenerator()
    {
        if (enemyGenerator.Exists())
        {
            enemyGenerator!.Init(adventuresExtra, extraCount, adventuresEnemyParent);
        }
    }

    /// <summary>The sky clock picks the visit's music once, just after the scene wakes.</summary>
    public void PlayBackgroundSound(bool isDay)
    {
        if (soundManager.Exists())
        {
            soundManager!.PlayBackgroundSound(isDay);
        }
    }

    /// <summary>Soft shadows at high quality, none otherwise (the quality button calls this too).</summary>
    public void SwitchShadows()
    {
        if (shadowsLight.Exists())
        {
            bool soft = Controller.GetQuality() == Quality.kQualityHigh && Runtime.Platform.Kind != PlatformKind.Android;
            shadowsLight!.Shadows = soft ? LightShadows.Soft : LightShadows.None;
        }
    }

    public string GetEnemyTag(EnemyType type) => Constants.GetEnemyTag(type);

    public int GetEnemyTypeNumber(EnemyType type) => Constants.GetEnemyTypeNumber(type);

    // --- engine callbacks --------------------------------------------------------------------

    protected override void Awake()
    {
        // A controller left behind by another runtime (tests start many in one process) counts as absent too.
        if (!sharedInstance.Exists() || sharedInstance!.Runtime != Runtime)
        {
            sharedInstance = this;
            Controller.Announcer = this;
        }
    }

    protected override void Start()
    {
        // Assets are built in code and shared, so there is nothing to release here.
        Controller.Init();
        SwitchShadows();

        isUsingControls = false;
        collectedCurrency = 0;
        battleWonCount = 0;
        adventuresCompleteBonus = 0;
        achLabelShowCount = 0;
        extraCount = 0;
        helpLabelShowCount = 0;

        if (uiController.Exists())
        {
            uiController!.UpdateGameplayLevel();
        }

        prevLevel = Controller.GetLevel();
        UpdateData(0, EnemyType.kEnemyNone, ExtraType.kExtraNone);

        state = GameState.kGameStateNotStarted;
        adventuresExtra = ExtraType.kExtraNone;
        adventuresEnemyParent = EnemyType.kEnemyNone;
        if (Controller.GetGameType() == GameType.kGameTypeAdventures)
        {
            LoadAdventure();
        }

        Schedule(nameof(SetEnemyClansAndSuperBosses), 0.25f, SetEnemyClansAndSuperBosses);
        SetActive(terrain, true);
        StartRoutine(LoadingRoutine());
        Schedule(nameof(PauseGameAfterDelay), 0.5f, PauseGameAfterDelay);
        Controller.Services.CrossPromotion.StartDownload();
        ConnectJoystick();
    }

    protected override void Update()
    {
        TickSaveTimer();
    }

    protected override void OnDestroy()
    {
        DisconnectJoystick();
        CancelAllSchedules();
        StopAllRoutines();
        if (sharedInstance == this)
        {
            sharedInstance = null;
            if (Controller.Announcer == this)
            {
                Controller.Announcer = null;
            }
        }
    }

    // --- private helpers ---------------------------------------------------------------------

    private VirtualJoystick? Joystick() => joystick.Exists() ? joystick!.GetComponent<VirtualJoystick>() : null;

    private void ConnectJoystick()
    {
        var stick = Joystick();
        if (stick != null)
        {
            connectedJoystick = stick;
            stick.MoveStart += OnJoystickMoveStart;
            stick.Move += OnJoystickMove;
            stick.MoveEnd += OnJoystickMoveEnd;
        }
    }

    private void DisconnectJoystick()
    {
        if (connectedJoystick != null)
        {
            connectedJoystick.MoveStart -= OnJoystickMoveStart;
            connectedJoystick.Move -= OnJoystickMove;
            connectedJoystick.MoveEnd -= OnJoystickMoveEnd;
            connectedJoystick = null;
        }
    }

    // A held stick does nothing while paused, before the start or after game over.
    private void OnJoystickMoveStart(JoystickMove e)
    {
        if (state != GameState.kGameStateStarted)
        {
            return;
        }

        Move(e.Value.X, e.Value.Y, e.Axis.Y);
        isUsingControls = true;
    }

    private void OnJoystickMove(JoystickMove e)
    {
        if (state == GameState.kGameStateStarted)
        {
            Move(e.Value.X, e.Value.Y, e.Axis.Y);
        }
    }

    private void OnJoystickMoveEnd(JoystickMove e)
    {
        if (state != GameState.kGameStateStarted)
        {
            return;
        }

        if (player.Exists())
        {
            player!.Move(0f, 0f, PlayerState.kPlayerIdle);
        }

        isUsingControls = false;
    }

    /// <summary>What the clan call shows: nothing with no enemy near (or a dead wolf), else the help label for 2 s and a howl.</summary>
    internal void AnswerHelpCall(HelpState result)
    {
        if (result == HelpState.kHelpNoEnemy || !player.Exists() || player!.State == PlayerState.kPlayerDead)
        {
            return;
        }

        if (soundManager.Exists())
        {
            soundManager!.PlayCallSound();
        }

        SetHelpText(result == HelpState.kHelpOn ? "Help is on the Way" : "You don't have any Clan yet");
        if (result == HelpState.kHelpNoFamily)
        {
            Controller.Notifications.Post(WorldNotices.NobodyHears, NotificationKind.Warning);
        }

        ShowHelpText();
        CancelSchedule(nameof(RemoveHelpLabel));
        Schedule(nameof(RemoveHelpLabel), 2f, RemoveHelpLabel);
        player.Howl();
    }

    private void PauseGameAfterDelay() => EnterPause();

    /// <summary>
    /// Every way into a pause comes here. A push in progress ends first, while the game still runs and the
    /// release still reaches the wolf: a stick let go during the pause is never heard, and the wolf would
    /// run on by itself when play resumes.
    /// </summary>
    private void EnterPause()
    {
        ResetJoystick();
        state = GameState.kGameStatePaused;
        Time.TimeScale = 0f;
    }

    private IEnumerator LoadingRoutine()
    {
        yield return new WaitForSeconds(1f);
        SetActive(joystick, true);
        var gameType = Controller.GetGameType();
        if (gameType != GameType.kGameTypeAdventures)
        {
            StartRoutine(GuidanceRoutine());
            if (gameType == GameType.kGameTypeBattles && soundManager.Exists())
            {
                soundManager!.PlayBattleStartSound();
            }
        }

        SetActive(miniMap, true);
        if (player.Exists())
        {
            FreezePlayerRotation(player!);
            player!.StartRoutine(player.SetupStartingSound());
        }

        StartRoutine(EnableCameraFollow());
    }

    private IEnumerator EnableCameraFollow()
    {
        yield return new WaitForSeconds(0.5f);
        var rig = FindCameraRig();
        if (rig != null)
        {
            rig.Enabled = true;
        }
    }

    /// <summary>The game-over panel's buttons rise into view, once.</summary>
    private void RaiseGameOverButtons()
    {
        var lift = new Vector2(0f, GameOverButtonLift);
        if (restartButtonRectTransform.Exists())
        {
            restartButtonRectTransform!.AnchoredPosition += lift;
        }

        if (moreGamesButtonRectTransform.Exists())
        {
            moreGamesButtonRectTransform!.AnchoredPosition += lift;
        }
    }

    private static void FreezePlayerRotation(RvPlayer p)
    {
        var body = p.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Constraints = RigidbodyConstraints.FreezeRotation;
        }
    }

    private RvCamera? FindCameraRig() => Runtime.Rendering.MainCamera?.GetComponent<RvCamera>();

    private static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists())
        {
            go!.SetActive(active);
        }
    }
}
