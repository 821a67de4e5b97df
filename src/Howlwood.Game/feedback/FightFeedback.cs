/*
 * Turns the game controller's events into short-lived display state. The handlers add entries,
 * restart ages and feed the vignette, nudge and banners; LateUpdate then ages, refreshes and
 * prunes that state frame by frame. Listen has to run before a handler can hear anything, so Start
 * calls it, LateUpdate repeats it first, and OnDestroy undoes it through Unlisten. The flash and
 * the AP count-up run on age fields: zero starts them, and an age at or past their length means
 * idle. The health bar's colour and the AP text are written directly, while the lists are exposed
 * for drawing.
 */
using System.Globalization;
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Feedback;

/// <summary>
/// Makes a fight readable: listens to the scene's hurts, hits, kills, level-ups and defeats and keeps what the
/// screen should show about them (the red edge pulse, arrows toward attackers, the attackers' rings, impact
/// bursts, rising numbers, banners, the camera's nudge, flinches, the health bar's flash and the AP count-up).
/// It decides what, where and for how long; the host only paints these lists.
/// </summary>
public sealed class FightFeedback : Behaviour
{
    private const float NumberSeconds = 0.9f;
    private const float ApSeconds = 1.6f;
    private const float BurstSeconds = 0.45f;
    private const float FlashSeconds = 0.45f;
    private const float CountUpSeconds = 0.8f;
    /// <summary>
    /// Upper bounds on what is kept at once; when a list is full, its oldest entry makes way for
    /// the new one.
    /// </summary>
    private const int MaxPopups = 24;
    private const int MaxBursts = 12;

    private readonly List<EdgeMarker> markers = new();
    private readonly List<WorldPopup> popups = new();
    /// <summary>
    /// Found by name on the first call of FreeArea and kept; looked up again once the kept one no
    /// longer exists.
    /// </summary>
    private Howlwood.Engine.UI.RectTransform? levelPanel;
    private readonly List<ImpactBurst> bursts = new();
    private readonly List<Enemy> attackers = new();
    private readonly List<Transform> helpers = new();
    private readonly List<Flinch> flinches = new();
    /// <summary>
    /// The controller and the wolf whose events are hooked now. Unlisten needs these very objects,
    /// because by then the scene's current ones may be different.
    /// </summary>
    private GameController? listened;
    private Howlwood.Game.Player.RvPlayer? listenedPlayer;
    /// <summary>
    /// Raised before each burst is made, so that successive bursts get different seeds.
    /// </summary>
    private int burstSeed;
    /// <summary>
    /// Starts at its full length, which means no flash is running; OnPlayerDamaged sets it to 0.
    /// </summary>
    private float flashAge = FlashSeconds;
    /// <summary>
    /// The health bar's own colour, held only while a flash runs and null otherwise.
    /// </summary>
    private Color? restFill;
    /// <summary>
    /// Ends of the AP count-up. ShownTotalAp runs from countFrom to countTo while countAge is under
    /// CountUpSeconds, and gives countTo after that.
    /// </summary>
    private float countFrom;
    private float countTo;
    private float countAge = CountUpSeconds;
    /// <summary>
    /// The stats as the last level-up banner left them, or as Start found them; the next banner
    /// compares against these.
    /// </summary>
    private int strengthAtStart;
    private int attackAtStart;
    private int magicAtStart;

    public HurtVignette Vignette { get; } = new();

    public CameraNudge Nudge { get; } = new();

    public BannerQueue Banners { get; } = new();

    /// <summary>Arrows on the screen's edge toward what hurt the wolf.</summary>
    public IReadOnlyList<EdgeMarker> Markers => markers;

    /// <summary>Rising texts: damage numbers and "+N AP".</summary>
    public IReadOnlyList<WorldPopup> Popups => popups;

    public IReadOnlyList<ImpactBurst> Bursts => bursts;

    /// <summary>Enemies biting the wolf now; each gets a red ring under it.</summary>
    public IReadOnlyList<Enemy> Attackers => attackers;

    /// <summary>Clan members running to help after a call; each gets a marker over it.</summary>
    public IReadOnlyList<Transform> Helpers => helpers;

    /// <summary>0 to 1: how white the health bar flashes now after a hurt.</summary>
    public float HealthFlash => flashAge < FlashSeconds ? (MathF.Cos(flashAge / FlashSeconds * MathF.PI * 4f) * 0.5f + 0.5f) * (1f - flashAge / FlashSeconds) : 0f;

    /// <summary>The AP total the HUD counter shows while it counts up to the stored one.</summary>
    public int ShownTotalAp => countAge >= CountUpSeconds ? (int)countTo : (int)MathF.Round(countFrom + (countTo - countFrom) * (countAge / CountUpSeconds));

    /// <summary>The text a level-up banner gives under "Level N": the stats that grew since the visit began or the last level.</summary>
    public static string GrownStats(int strengthBefore, int strengthNow, int attackBefore, int attackNow, int magicBefore, int magicNow)
    {
        // Lists the new totals and not the gains: strength 5 to 7, attack 3 to 3 and magic 1 to 2
        // give "Strength 7   Magic 2". When nothing grew the text is empty, and the banner has no
        // second line.
        var parts = new List<string>(3);
        if (strengthNow > strengthBefore)
        {
            parts.Add("Strength " + strengthNow.ToString(CultureInfo.InvariantCulture));
        }

        if (attackNow > attackBefore)
        {
            parts.Add("Attack " + attackNow.ToString(CultureInfo.InvariantCulture));
        }

        if (magicNow > magicBefore)
        {
            parts.Add("Magic " + magicNow.ToString(CultureInfo.InvariantCulture));
        }

        return string.Join("   ", parts);
    }

    // --- engine callbacks ----------------------------------------------------------------------

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.LateUpdate;

    protected override void Start()
    {
        strengthAtStart = Controller.GetStrength();
        attackAtStart = Controller.GetAttack();
        magicAtStart = Controller.GetMagicPoints();
        // Both ends start at the stored total, so the counter does not run up from 0 when the
        // scene opens.
        countTo = countFrom = Controller.GetTotalCurrency();
        Listen();
    }

    protected override void LateUpdate()
    {
        // Comes first, so that a controller or wolf that appeared or was replaced since the last
        // frame is hooked before its state is read below.
        Listen();
        float dt = Time.DeltaTime;
        var gc = listened;
        // A destroyed wolf becomes null here, so the steps below need only a null test.
        var wolf = gc != null && gc.player.Exists() ? gc.player : null;
        Vignette.Advance(dt, HealthShare(gc));
        Nudge.Advance(dt);
        Banners.Advance(dt);
        AgeMarkers(dt, wolf?.Transform.Position);
        AgePopups(dt);
        AgeBursts(dt);
        AgeFlinches(dt);
        RefreshAttackers();
        RefreshHelpers(wolf);
        FlashHealthBar(gc, dt);
        CountUp(gc, dt);
    }

    protected override void OnDestroy()
    {
        // Without this the controller and the wolf would go on calling into a component that has
        // been destroyed.
        Unlisten();
        foreach (var f in flinches)
        {
            // No LateUpdate will advance these again, so they are ended here and not left halfway.
            f.Cancel();
        }

        flinches.Clear();
    }

    // --- what the scene tells ------------------------------------------------------------------

    internal void OnPlayerDamaged(int amount, Component? source)
    {
        var gc = listened;
        // The hurt is weighed against the health bar's maximum, or against 150 when there is no
        // bar: 15 points of 150 give the vignette 0.1.
        float max = gc != null && gc.uiController.Exists() && gc.uiController!.healthSlider.Exists() ? gc.uiController.healthSlider!.MaxValue : 150f;
        Vignette.Hit(max > 0f ? amount / max : 0f);
        flashAge = 0f;
        Controller.FeedbackCounts.DamageEvents++;
        var wolf = gc?.player;
        if (wolf.Exists())
        {
            // Prefers the separate model; StartFlinch turns down a transform whose object carries
            // an enabled collider.
            StartFlinch(wolf!.model != null ? wolf.model.Transform : wolf.Transform);
            if (amount > 0)
            {
                AddPopup(new WorldPopup("-" + amount.ToString(CultureInfo.InvariantCulture), PopupKind.WolfHurt,
                    wolf.Transform.Position + Vector3.UnitY * 1.1f, NumberSeconds));
            }
        }

        // A hurt without a living source has already had its pulse, flash and number; only the
        // arrow needs a place to point at.
        if (source == null || source.IsDestroyed)
        {
            return;
        }

        var attacker = source as Enemy;
        var from = attacker != null ? BodyCentre(attacker) : source.Transform.Position;
        // One arrow per source: a repeated hurt renews the marker it already has. Enemies are
        // matched by identity, other sources by lying less than 2 units (squared distance 4) from
        // the marked place.
        foreach (var m in markers)
        {
            if ((attacker != null && ReferenceEquals(m.Attacker, attacker)) || (attacker == null && m.Attacker == null && Vector3.DistanceSquared(m.From, from) < 4f))
            {
                m.Age = 0f;
                m.From = from;
                return;
            }
        }

        var marker = new EdgeMarker(attacker, from);
        // Set at once so the arrow is right before the next LateUpdate; from then on AgeMarkers
        // keeps it turned.
        if (wolf.Exists())
        {
            marker.Direction = DirectionFor(wolf!.Transform.Position, from);
        }

        markers.Add(marker);
        // RefreshAttackers drops the entry again if the enemy is not attacking the player at that
        // time.
        if (attacker != null && !attackers.Contains(attacker))
        {
            attackers.Add(attacker);
        }
    }

    internal void OnEnemyDamaged(Enemy enemy, int damage, bool killed)
    {
        var at = BodyCentre(enemy);
        AddPopup(new WorldPopup(damage.ToString(CultureInfo.InvariantCulture), PopupKind.Damage, at + Vector3.UnitY * 0.8f, NumberSeconds));
        AddBurst(new ImpactBurst(BurstKind.Fur, at, FurColor(enemy.Type), BurstSeconds, ++burstSeed));
        StartFlinch(enemy.model != null ? enemy.model.Transform : enemy.Transform);
        Controller.FeedbackCounts.Hits++;
    }

    internal void OnEnemyAwarded(Enemy enemy, int reward)
    {
        if (reward <= 0)
        {
            return;
        }

        var at = BodyCentre(enemy) + Vector3.UnitY * 1.6f;
        AddPopup(new WorldPopup("+" + reward.ToString(CultureInfo.InvariantCulture) + " AP", PopupKind.Ap, at, ApSeconds));
        Controller.FeedbackCounts.ApPopups++;
        // Starts from the number on show, so a reward during a running count does not make the
        // counter jump. Halfway from 100 to 150 it shows 125, and the new count sets out from 125.
        // CountUp fetches the new target from the store.
        countFrom = ShownTotalAp;
        countAge = 0f;
    }

    internal void OnAttackStarted(Enemy enemy)
    {
        if (!attackers.Contains(enemy))
        {
            attackers.Add(enemy);
        }

        // An attacker the camera does not show is pointed at from its first lunge, before its first bite lands.
        var cam = Runtime.Rendering.MainCamera;
        var wolf = listened?.player;
        var body = BodyCentre(enemy);
        // An existing marker is left alone, age included; only a hurt renews it. The new one
        // starts at age 0, and AgeMarkers holds it for as long as the enemy attacks out of view.
        if (cam != null && wolf.Exists() && !OnScreen(cam, body) && !HasMarker(enemy))
        {
            var marker = new EdgeMarker(enemy, body) { Direction = DirectionFor(wolf!.Transform.Position, body) };
            markers.Add(marker);
        }
    }

    /// <summary>The part of a <paramref name="width"/> x <paramref name="height"/> window the HUD's top panels leave free (the whole window without a HUD).</summary>
    public Howlwood.Engine.UI.UiRect FreeArea(float width, float height, float k)
    {
        if (!levelPanel.Exists())
        {
            levelPanel = Runtime.Scene.Find("LevelProgress")?.GetComponent<Howlwood.Engine.UI.RectTransform>();
        }

        // A missing or hidden panel counts as a bottom edge of 0, which leaves just the margin at
        // the top.
        float hudBottom = levelPanel.Exists() && levelPanel!.GameObject.ActiveInHierarchy ? levelPanel.ScreenRect.Bottom : 0f;
        return FeedbackScreen.FreeArea(width, height, hudBottom, k);
    }

    /// <summary>Where the ring under an attacker lies: the ground below it (a flying eagle's ring is on the grass, not in the air).</summary>
    public Vector3 GroundUnder(Enemy enemy)
    {
        var p = enemy.Transform.Position;
        // From just under its own box, so the ray does not stop on the animal itself.
        var box = enemy.GetComponent<Howlwood.Engine.Physics.BoxCollider>();
        // The lower of two heights: half a unit above the object, or 0.05 below its box. With the
        // object at 10 and the box's underside at 9, the ray starts at 8.95, the smaller of 10.5
        // and 8.95.
        float from = box != null && box.Enabled ? MathF.Min(p.Y + 0.5f, box.Bounds.Center.Y - box.Bounds.Extents.Y - 0.05f) : p.Y + 0.5f;
        // Only a hit tagged as terrain or water within 60 units counts as ground; otherwise the
        // ring lies at the enemy's own position.
        if (Runtime.Physics.Raycast(new Vector3(p.X, from, p.Z), -Vector3.UnitY, out var hit, 60f)
            && (hit.Collider.CompareTag("Terrain") || hit.Collider.CompareTag("Water")))
        {
            return hit.Point;
        }

        return p;
    }

    private bool HasMarker(Enemy enemy)
    {
        foreach (var m in markers)
        {
            if (ReferenceEquals(m.Attacker, enemy))
            {
                return true;
            }
        }

        return false;
    }

    internal void OnBiteSwung(int hits)
    {
        var gc = listened;
        var cam = Runtime.Rendering.MainCamera;
        // A swing that hit nothing leaves the camera still.
        if (hits > 0 && cam != null && gc != null && gc.player.Exists())
        {
            // Toward the bitten side and a touch down: the view leans into the bite.
            var along = gc.player!.Transform.Forward - Vector3.UnitY * 0.6f;
            // Kick normalises the direction, so the 0.6 sets only the slant (about 31 degrees down
            // from a level heading), and 0.18 alone sets the size.
            Nudge.Kick(along, 0.18f);
        }
    }

    internal void OnLevelRaised(int level)
    {
        int strength = Controller.GetStrength();
        int attack = Controller.GetAttack();
        int magic = Controller.GetMagicPoints();
        string grown = GrownStats(strengthAtStart, strength, attackAtStart, attack, magicAtStart, magic);
        // Moves the baseline up after the text is made, so the next banner names only what grew
        // since this level.
        strengthAtStart = strength;
        attackAtStart = attack;
        magicAtStart = magic;
        Banners.Show("Level " + level.ToString(CultureInfo.InvariantCulture), grown);
        Controller.FeedbackCounts.Banners++;
        var wolf = listened?.player;
        if (wolf.Exists())
        {
            AddBurst(new ImpactBurst(BurstKind.LevelUp, wolf!.Transform.Position, new Color(255, 214, 110), 1.1f, ++burstSeed));
        }
    }

    internal void OnBannerAnnounced(string title)
    {
        // Shares the queue with the level-up banners, so it may have to wait its turn; with four
        // already waiting, the oldest of those is dropped.
        Banners.Show(title, "", 3.5f);
        Controller.FeedbackCounts.Banners++;
    }

    // --- helpers -------------------------------------------------------------------------------

    private void Listen()
    {
        var gc = GameController.SharedController;
        // Nothing changed, so leave before subscribing again: a second subscription would show
        // every hurt and reward twice. The wolf is compared too, since it may be set or replaced
        // while the controller stays the same.
        if (ReferenceEquals(gc, listened) && (gc == null || ReferenceEquals(gc.player, listenedPlayer)))
        {
            return;
        }

        // Lets go of the old pair before taking the new one, also when only the wolf changed,
        // because the controller's handlers are added again below.
        Unlisten();
        listened = gc;
        if (gc == null)
        {
            return;
        }

        gc.PlayerDamaged += OnPlayerDamaged;
        gc.EnemyDamaged += OnEnemyDamaged;
        gc.EnemyAwarded += OnEnemyAwarded;
        gc.AttackStarted += OnAttackStarted;
        gc.LevelRaised += OnLevelRaised;
        gc.BannerAnnounced += OnBannerAnnounced;
        listenedPlayer = gc.player.Exists() ? gc.player : null;
        if (listenedPlayer != null)
        {
            listenedPlayer.BiteSwung += OnBiteSwung;
        }
    }

    private void Unlisten()
    {
        // Works on the remembered objects and clears them at the end, so a second call finds
        // nothing to do.
        if (listened != null)
        {
            listened.PlayerDamaged -= OnPlayerDamaged;
            listened.EnemyDamaged -= OnEnemyDamaged;
            listened.EnemyAwarded -= OnEnemyAwarded;
            listened.AttackStarted -= OnAttackStarted;
            listened.LevelRaised -= OnLevelRaised;
            listened.BannerAnnounced -= OnBannerAnnounced;
        }

        if (listenedPlayer != null)
        {
            listenedPlayer.BiteSwung -= OnBiteSwung;
        }

        listened = null;
        listenedPlayer = null;
    }

    private HurtDirection DirectionFor(Vector3 wolf, Vector3 from)
    {
        var cam = Runtime.Rendering.MainCamera;
        // Without a camera, directions are reckoned on the world's axes, with Z as forward and X
        // as right.
        if (cam == null)
        {
            return HurtDirection.Of(wolf, from, Vector3.UnitZ, Vector3.UnitX);
        }

        return HurtDirection.Of(wolf, from, cam.Transform.Forward, cam.Transform.Right);
    }

    private void AgeMarkers(float dt, Vector3? wolf)
    {
        var cam = Runtime.Rendering.MainCamera;
        // Runs backwards so that removing an entry does not shift those still to be visited; the
        // other pruning loops do the same.
        for (int i = markers.Count - 1; i >= 0; i--)
        {
            var m = markers[i];
            m.Age += dt;
            var a = m.Attacker;
            if (a != null && (a.IsDestroyed || a.State == EnemyState.kEnemyDead))
            {
                // A dead attacker hurts no more: pointing at it would send the wolf after a body.
                markers.RemoveAt(i);
                continue;
            }

            bool biting = a != null && !a.IsDestroyed && a.GameObject.ActiveInHierarchy && a.IsAttackingPlayer;
            // The place follows the enemy only while it attacks; afterwards the arrow points at
            // where it last bit from.
            if (biting)
            {
                m.From = BodyCentre(a!);
            }

            // The age goes on growing while a marker is held. One held for 3 s without a new hurt
            // is past its 1.6 s, so the check below removes it in the same frame in which the hold
            // ends.
            m.HeldOffScreen = biting && cam != null && !OnScreen(cam, m.From);
            if (wolf.HasValue)
            {
                m.Direction = DirectionFor(wolf.Value, m.From);
            }

            if (m.Finished)
            {
                markers.RemoveAt(i);
            }
        }
    }

    /// <summary>In the camera's view, inside a tenth of each edge: an animal half under the HUD's corners counts as unseen.</summary>
    internal static bool OnScreen(Camera cam, Vector3 p)
    {
        var s = cam.WorldToScreenPoint(p);
        var size = cam.PixelSize;
        float mx = size.X * 0.1f;
        float my = size.Y * 0.1f;
        // The depth test rejects points behind the camera, whose projected x and y could still
        // fall inside the window. In a 1000 x 500 view the accepted area is x 100 to 900 and y 50
        // to 450.
        return s.Z > cam.NearClip && s.X >= mx && s.Y >= my && s.X <= size.X - mx && s.Y <= size.Y - my;
    }

    private void AgePopups(float dt)
    {
        for (int i = popups.Count - 1; i >= 0; i--)
        {
            popups[i].Age += dt;
            if (popups[i].Age >= popups[i].Seconds)
            {
                popups.RemoveAt(i);
            }
        }
    }

    private void AgeBursts(float dt)
    {
        for (int i = bursts.Count - 1; i >= 0; i--)
        {
            bursts[i].Age += dt;
            if (bursts[i].Age >= bursts[i].Seconds)
            {
                bursts.RemoveAt(i);
            }
        }
    }

    private void AgeFlinches(float dt)
    {
        for (int i = flinches.Count - 1; i >= 0; i--)
        {
            // Advance answers false once the flinch is over, and the entry is then dropped.
            if (!flinches[i].Advance(dt))
            {
                flinches.RemoveAt(i);
            }
        }
    }

    private void StartFlinch(Transform model)
    {
        // Only a model of its own is squashed: scaling the object that carries the body would scale its collider.
        if (model.GameObject.GetComponent<Howlwood.Engine.Physics.Collider>() is { Enabled: true })
        {
            return;
        }

        foreach (var f in flinches)
        {
            // A model has one flinch at a time: a new hurt restarts the running one, so two never
            // work on the same model.
            if (ReferenceEquals(f.Model, model))
            {
                f.Restart();
                return;
            }
        }

        flinches.Add(new Flinch(model));
    }

    private void RefreshAttackers()
    {
        for (int i = attackers.Count - 1; i >= 0; i--)
        {
            var a = attackers[i];
            // Only removes; OnAttackStarted and OnPlayerDamaged do the adding. The destroyed test
            // stands first so that the others are not asked of a dead object.
            if (a.IsDestroyed || !a.GameObject.ActiveInHierarchy || !a.IsAttackingPlayer)
            {
                attackers.RemoveAt(i);
            }
        }
    }

    private void RefreshHelpers(Howlwood.Game.Player.RvPlayer? wolf)
    {
        // Rebuilt from the wolf's family each frame, so a member that stops helping loses its
        // marker without an event.
        helpers.Clear();
        if (wolf == null)
        {
            return;
        }

        foreach (var member in wolf.familyMembers)
        {
            if (member.Exists() && member!.GameObject.ActiveInHierarchy && member.IsHelping)
            {
                helpers.Add(member.Transform);
            }
        }
    }

    private void FlashHealthBar(GameController? gc, float dt)
    {
        var bar = gc != null && gc.uiController.Exists() ? gc.uiController!.healthSlider : null;
        var slider = bar.Exists() ? bar!.slider : null;
        // With no bar the age stands still too, so a flash waiting to start does so when a bar is
        // there.
        if (slider == null)
        {
            return;
        }

        if (flashAge < FlashSeconds)
        {
            // Taken once per flash. A hurt during a flash resets the age but finds this still set,
            // so a half-white bar is never mistaken for the resting colour.
            restFill ??= slider.FillColor;
            flashAge += dt;
            var rest = restFill.Value;
            // HealthFlash swings twice while it fades: 1 at the start, 0 after a quarter of the
            // time, 0.5 at the middle. The last step writes the resting colour exactly.
            slider.FillColor = flashAge < FlashSeconds ? Color.Lerp(rest, new Color(255, 255, 255), HealthFlash) : rest;
            if (flashAge >= FlashSeconds)
            {
                restFill = null;
            }
        }
    }

    private void CountUp(GameController? gc, float dt)
    {
        if (countAge >= CountUpSeconds)
        {
            // While idle both ends follow the store, so a change without a reward, such as
            // spending, is taken over at once and not counted. The text is left untouched here.
            countTo = countFrom = Controller.GetTotalCurrency();
            return;
        }

        // Read again each frame, so a total that changes during the count still ends on the right
        // number.
        countTo = Controller.GetTotalCurrency();
        countAge += dt;
        var text = gc != null && gc.uiController.Exists() ? gc.uiController!.currencyText : null;
        if (text.Exists())
        {
            // The figure after the slash is a thousand per level, "/3000" at level 3. The age was
            // advanced above, so the last write of a count shows the full total.
            int top = Controller.GetLevel() * 1000;
            text!.Content = ShownTotalAp.ToString(CultureInfo.InvariantCulture) + "/" + top.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static float HealthShare(GameController? gc)
    {
        var bar = gc != null && gc.uiController.Exists() ? gc.uiController!.healthSlider : null;
        if (!bar.Exists() || bar!.MaxValue <= 0f)
        {
            // Without a usable bar the wolf counts as in full health, which also avoids dividing
            // by zero.
            return 1f;
        }

        return Math.Clamp(bar.Value / bar.MaxValue, 0f, 1f);
    }

    /// <summary>
    /// Where the animal's body shows: the box's centre, or for a flier just under its floating bar (a flying
    /// eagle's body is drawn lifted well above its object and its box).
    /// </summary>
    private static Vector3 BodyCentre(Enemy enemy)
    {
        var bar = enemy.energyBar;
        // Asked before the box, because a flier's box would give a point well below the body on
        // screen. A flier without a bar falls through to the box.
        if (enemy.canFly && bar.Exists())
        {
            return bar!.WorldPosition - Vector3.UnitY * 0.7f;
        }

        var box = enemy.GetComponent<Howlwood.Engine.Physics.BoxCollider>();
        // With no enabled box, a point one unit above the object stands in for the body.
        return box != null && box.Enabled ? box.Bounds.Center : enemy.Transform.Position + Vector3.UnitY;
    }

    private void AddPopup(WorldPopup popup)
    {
        if (popups.Count >= MaxPopups)
        {
            // New entries go to the end and pruning keeps their order, so index 0 is the oldest
            // popup.
            popups.RemoveAt(0);
        }

        popups.Add(popup);
    }

    private void AddBurst(ImpactBurst burst)
    {
        if (bursts.Count >= MaxBursts)
        {
            bursts.RemoveAt(0);
        }

        bursts.Add(burst);
    }

    /// <summary>
    /// Tints the burst OnEnemyDamaged makes; a type without a colour of its own gets the brown at
    /// the end.
    /// </summary>
    private static Color FurColor(EnemyType type) => type switch
    {
        EnemyType.kEnemyGoat => new Color(235, 228, 210),
        EnemyType.kEnemySnake => new Color(120, 150, 70),
        EnemyType.kEnemyCroc => new Color(90, 120, 70),
        EnemyType.kEnemyFish => new Color(150, 200, 230),
        EnemyType.kEnemyEagle => new Color(150, 110, 70),
        EnemyType.kEnemyRabbit => new Color(220, 210, 200),
        EnemyType.kEnemyLion => new Color(215, 170, 90),
        _ => new Color(140, 105, 75),
    };
}
