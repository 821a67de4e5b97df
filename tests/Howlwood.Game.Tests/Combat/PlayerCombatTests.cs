/*
 * Covers the wolf's bites, hit reactions, spells, healing and death, and the spending of spell
 * charges. The PlayerCombatTests constructor builds a WolfFixture with sounds and an effects
 * handler and ticks once; the tests then call the player directly and step time to just before and
 * just after an expected change. Attack type, magic and spell charges live in the static
 * Controller, so both classes tear the fixture down after each test.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Player;
using Howlwood.Game.Scenes;
using Howlwood.Game.Tests.Gameplay;
using Howlwood.Game.Tests.Player;
using Howlwood.Game.World;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Combat;

public sealed class PlayerCombatTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the fixture and effects are
    /// built afresh by the constructor and not carried from one case to the next.
    /// </summary>
    private readonly WolfFixture f;
    private readonly EffectsHandler effects;

    public PlayerCombatTests()
    {
        f = new WolfFixture();
        f.Player.attackingClip = [SoundClips.Tone("bite0", 0.3f), SoundClips.Tone("bite1", 0.3f), SoundClips.Tone("bite2", 0.3f)];
        f.Player.deathClip = SoundClips.Tone("death", 0.8f);
        effects = f.Runtime.CreateObject("EffectsHandler").AddComponent<EffectsHandler>();
        // Weather start times are in minutes, so 100 keeps rain and snow out of these tests, which
        // run for seconds.
        effects.firstRainTime = effects.otherRainTime = effects.firstSnowTime = effects.otherSnowTime = 100f;
        effects.heartEffect = f.Runtime.CreateObject("Heart");
        effects.floorEffect = f.Runtime.CreateObject("Floor");
        effects.thunderboltEffect = f.Runtime.CreateObject("Thunderbolt");
        f.Gc.effectsHandler = effects;
        f.Tick();
    }

    public void Dispose() => WolfFixture.TearDown();

    /// <summary>
    /// Sets the stored magic value that reads back as m points: one point is the bare starting
    /// value, and three points add two increases to it.
    /// </summary>
    private static void SetMagicPoints(int m) => Controller.SetMagic(Controller.magicStartingValue + Controller.magicIncreaseValue * (m - 1));

    [Theory]
    [InlineData(0, RvPlayer.ClipBiteB, RvPlayer.ClipBiteA)]
    [InlineData(1, RvPlayer.ClipBiteA, RvPlayer.ClipBiteB)]
    public void EachBiteUsesTheStoredTypeAndFlipsItForTheNext(int storedType, int firstClip, int secondClip)
    {
        if (storedType == 1)
        {
            // The call takes no value but flips the stored type, so one call turns the initial 0
            // into 1.
            Controller.SetPlayerAttackType();
        }

        f.Player.Attack();
        Assert.Equal(PlayerState.kPlayerAttacking, f.Player.State);
        Assert.Equal(firstClip, f.Player.lastClip);
        Assert.Equal(1 - storedType, Controller.GetPlayerAttackType());

        // Back to idle at 0.83 of the bite clip's 0.6 s.
        f.TickSeconds(0.45f);
        Assert.Equal(PlayerState.kPlayerAttacking, f.Player.State);
        f.TickSeconds(0.1f);
        Assert.Equal(PlayerState.kPlayerIdle, f.Player.State);

        f.Player.Attack();
        Assert.Equal(secondClip, f.Player.lastClip);
    }

    [Fact]
    public void APressDuringABiteOnlyFlipsTheTypeSoTheNextBiteRepeatsTheSameClip()
    {
        f.Player.Attack();
        f.TickSeconds(0.1f);
        // The first bite used type 0 and stored 1; this press stores 0 again without starting a
        // clip. The next real bite therefore reads 0 and plays ClipBiteB once more.
        f.Player.Attack();
        Assert.Equal(RvPlayer.ClipBiteB, f.Player.lastClip);
        Assert.Equal(0, Controller.GetPlayerAttackType());

        f.TickSeconds(0.5f);
        f.Player.Attack();
        Assert.Equal(RvPlayer.ClipBiteB, f.Player.lastClip);
    }

    [Fact]
    public void ADeadWolfDoesNotBiteButStillFlipsTheType()
    {
        f.Player.Die();
        f.Player.Attack();

        Assert.Equal(PlayerState.kPlayerDead, f.Player.State);
        Assert.Equal(RvPlayer.ClipDeath, f.Player.lastClip);
        Assert.Equal(1, Controller.GetPlayerAttackType());
    }

    [Fact]
    public void ABiteIntoThinAirIsSilentAndKeepsTheBiteSoundOrder()
    {
        f.Player.Attack();
        f.Tick();

        Assert.False(f.Player.attackSource!.IsPlaying);
        // The index stays at 0 because a miss plays no bite sound and so uses up no place in the
        // order.
        Assert.Equal(0, Controller.GetAttackClipIndex());
    }

    [Fact]
    public void ABiteHalvesTheWolfsSpeed()
    {
        f.Body.Velocity = new Vector3(4f, 0f, 6f);
        f.Player.Attack();
        Assert.Equal(new Vector3(2f, 0f, 3f), f.Body.Velocity);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 5)]
    [InlineData(6, 7)]
    [InlineData(10, 9)]
    public void InvincibilityLastsLongerWithMoreMagic(int magicPoints, int seconds)
    {
        SetMagicPoints(magicPoints);
        Assert.Equal(magicPoints, Controller.GetMagicPoints());

        f.Player.ApplyInvincibility();
        Assert.True(f.Player.IsInvincible);
        Assert.True(effects.floorEffect!.ActiveSelf);

        f.TickSeconds(seconds - 0.05f);
        Assert.True(f.Player.IsInvincible);
        f.TickSeconds(0.1f);
        Assert.False(f.Player.IsInvincible);
    }

    [Fact]
    public void ASecondInvincibilityStillEndsWithTheFirst()
    {
        SetMagicPoints(3);
        f.Player.ApplyInvincibility();
        f.TickSeconds(3f);
        f.Player.ApplyInvincibility();

        // Three points last 5 s. The total is now 5.1 s, past the first cast's end, while a full
        // second term would have run until 8 s.
        f.TickSeconds(2.1f);
        Assert.False(f.Player.IsInvincible);
    }

    [Fact]
    public void AnInvincibleWolfTakesNoHealthLossAndNoHitReaction()
    {
        f.Player.ApplyInvincibility();
        f.Player.TakeDamage();

        Assert.Equal(PlayerState.kPlayerIdle, f.Player.State);
        Assert.NotEqual(RvPlayer.ClipHit, f.Player.lastClip);
    }

    [Fact]
    public void AHitReactionEndsByItselfAndASecondHitDuringItRestartsNothing()
    {
        f.Player.TakeDamage();
        Assert.Equal(PlayerState.kPlayerTakingDamage, f.Player.State);
        Assert.Equal(RvPlayer.ClipHit, f.Player.lastClip);

        f.TickSeconds(0.3f);
        f.Player.TakeDamage();

        // Hit clip 0.5 s + 0.05 s from the first hit.
        f.TickSeconds(0.2f);
        Assert.Equal(PlayerState.kPlayerTakingDamage, f.Player.State);
        f.TickSeconds(0.1f);
        Assert.Equal(PlayerState.kPlayerIdle, f.Player.State);
    }

    [Fact]
    public void AHitReactionCutShortByWalkingStillForcesIdleAtItsEnd()
    {
        f.Released();
        f.Player.TakeDamage();
        f.TickSeconds(0.2f);
        f.Player.Move(0f, 0.3f, PlayerState.kPlayerWalking);
        Assert.Equal(PlayerState.kPlayerWalking, f.Player.State);

        // Hit clip 0.5 s + 0.05 s: idle although the stick is still held, until its next event.
        f.TickSeconds(0.4f);
        Assert.Equal(PlayerState.kPlayerIdle, f.Player.State);
        f.Player.Move(0f, 0.3f, PlayerState.kPlayerWalking);
        Assert.Equal(PlayerState.kPlayerWalking, f.Player.State);
    }

    [Fact]
    public void AHitWhileMovingPlaysNoReaction()
    {
        f.Released();
        // The reaction gives way to movement: a hit on a running wolf leaves its state at running.
        f.Player.Move(0f, 1f, PlayerState.kPlayerRunning);
        Assert.Equal(PlayerState.kPlayerRunning, f.Player.State);

        f.Player.TakeDamage();
        Assert.Equal(PlayerState.kPlayerRunning, f.Player.State);
    }

    [Fact]
    public void HealingShowsTheHeartForFourSeconds()
    {
        f.Player.ApplyHealing();
        Assert.True(effects.heartEffect!.ActiveSelf);
        f.TickSeconds(4.1f);
        Assert.False(effects.heartEffect.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 280f)]
    [InlineData(3, 320f)]
    [InlineData(10, 460f)]
    public void HealingRaisesTheHealthBarMoreWithMoreMagic(int magicPoints, float healed)
    {
        var bar = f.Runtime.CreateObject("HealthBar");
        var slider = bar.AddComponent<Howlwood.Engine.UI.Slider>();
        var health = bar.AddComponent<Howlwood.Game.UI.RvSlider>();
        health.slider = slider;
        health.Init(1000f);
        // Taking 800 from 1000 leaves 200, the amount the healing share applies to. Three points
        // add 0.6 * 200 = 120, giving 320.
        health.DecrementSliderValue(800f);
        f.Hud.healthSlider = health;
        SetMagicPoints(magicPoints);

        // The bar grows by a share of what it holds: 0.4 of it at one magic point, 1.3 at ten.
        f.Player.ApplyHealing();

        Assert.Equal(healed, health.Value, 2);
    }

    /// <summary>
    /// The thunder rows equal bite times magic divided by 4, rounded down: 19 * 3 = 57 gives 14.
    /// The fireball halves the same product, giving 28, so multiplying before dividing matters for
    /// odd products.
    /// </summary>
    [Theory]
    [InlineData(100, 4, 100)]
    [InlineData(19, 3, 14)]
    [InlineData(200, 10, 500)]
    public void ThunderboltAndFireballDamageFollowBiteAndMagic(int bite, int magicPoints, int thunder)
    {
        Assert.Equal(thunder, RvPlayer.ThunderboltDamage(bite, magicPoints));
        Assert.Equal(bite * magicPoints / 2, RvPlayer.FireballDamage(bite, magicPoints));
    }

    [Fact]
    public void TheThunderboltShowsItsEffectWithoutTouchingTheWolf()
    {
        f.Player.ApplyThunderbolt();

        Assert.True(effects.thunderboltEffect!.ActiveSelf);
        Assert.Equal(PlayerState.kPlayerIdle, f.Player.State);
    }

    [Fact]
    public void CallingForHelpWithNoEnemyInViewSendsNoOne()
    {
        Assert.Equal(HelpState.kHelpNoEnemy, f.Player.CallFamilyMembers());
        f.Player.Die();
        // A dead wolf gets the same answer as a living one with nobody to fight, so callers see no
        // separate result for death here.
        Assert.Equal(HelpState.kHelpNoEnemy, f.Player.CallFamilyMembers());
    }

    [Fact]
    public void DyingStopsDrinkingCriesOnceAndStopsTheClanASecondLater()
    {
        Controller.UnlockFamilyMember(1);
        var home = f.Runtime.CreateObject("Home1");
        home.Transform.Position = new Vector3(20f, 0f, 0f);
        var go = CombatScene.Body(f.Runtime.Scene, "FamilyMember1", home.Transform.Position);
        var member = go.AddComponent<FamilyMember>();
        member.familyNumber = 1;
        member.homeTransform = home.Transform;
        member.isHelpful = true;
        member.speed = 300f;
        f.Player.familyMembers[0] = member;
        f.Tick();
        var enemy = f.Runtime.CreateObject("Enemy");
        // The enemy stands about 72 units from the member's home, so the member is still running
        // when the wolf's death calls it off.
        enemy.Transform.Position = new Vector3(60f, 0f, 60f);
        member.Help(1f, Vector3.Zero, enemy.Transform);
        f.Player.StartDrink();

        f.Player.Die();
        // The cry plays on an audio source of its own, found by its clip. It is gone by 0.9 s
        // because the tone lasts 0.8 s.
        var cry = f.Player.GameObject.GetComponents<AudioSource>().Find(s => s.Clip == f.Player.deathClip);
        Assert.NotNull(cry);
        Assert.True(cry!.IsPlaying);
        Assert.False(f.Player.isDrinking);

        f.TickSeconds(0.9f);
        Assert.Equal(FamilyMemberState.kFamilyMemberRunning, member.State);
        Assert.True(cry.IsDestroyed);
        // The clan stops one second after the death: the member still runs at 0.9 s and is idle at
        // 1.1 s.
        f.TickSeconds(0.2f);
        Assert.Equal(FamilyMemberState.kFamilyMemberIdle, member.State);
        var stopped = member.Transform.Position;
        f.TickSeconds(1f);
        // The state alone would not show a body that keeps sliding, so the position is compared
        // over a further second too.
        Assert.True(Vector3.Distance(stopped, member.Transform.Position) < 0.2f);
    }
}

/// <summary>
/// A cast needs a charge and a living wolf; CastSpell returns whether the spell went off, and a
/// refused cast leaves the stored charges as they were.
/// </summary>
public sealed class SpellChargeTests : IDisposable
{
    public void Dispose() => WolfFixture.TearDown();

    [Fact]
    public void CastingSpendsOneChargeAndNothingWithoutOne()
    {
        var f = new WolfFixture();
        Assert.False(f.Player.CastSpell(RvPlayer.Spell.Invincibility));
        Assert.False(f.Player.IsInvincible);

        Controller.UpdateInvincibilites(2);
        Assert.True(f.Player.CastSpell(RvPlayer.Spell.Invincibility));
        Assert.True(f.Player.IsInvincible);
        Assert.Equal(1, Controller.GetInvincibilites());

        // The wolf has a charge this time, so the refusal below can only come from its death, and
        // the count must still be 1.
        Controller.UpdateFireballs(1);
        f.Player.Die();
        Assert.False(f.Player.CastSpell(RvPlayer.Spell.Fireball));
        Assert.Equal(1, Controller.GetFireballs());
    }
}
