using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Player;

/// <summary>
/// The thrown fire ball: flies under physics, explodes on its first bounce, burns for 0.75 s and then hurts every
/// living enemy around it; its object goes 5 s later. A ball that never bounces (lost in deep water, stuck on a
/// slope) explodes where it is after <see cref="MaxFlightSeconds"/>, so no ball lingers in the world.
/// </summary>
public sealed class Fireball : Behaviour
{
    public const float BurnSeconds = 0.75f;
    public const float RemoveAfterSeconds = 5f;
    public const float MaxFlightSeconds = 8f;

    public GameObject? fireballEffect;
    public GameObject? explosionEffect;

    private BoxCollider? myCollider;
    private Rigidbody? myRigidbody;
    private Transform? myTransform;
    private bool hasExploded;
    private float lastVelY;
    private int damageValue;
    private readonly List<Collider> overlaps = new();
    private readonly List<Enemy> enemies = new();

    public bool HasExploded => hasExploded;

    public int DamageValue => damageValue;

    /// <summary>Launches the ball up and ahead of the thrower and lets it fly free.</summary>
    public void Throw(Transform playerTransform, int damage)
    {
        myCollider = GetComponent<BoxCollider>();
        myRigidbody = GetComponent<Rigidbody>();
        myTransform = Transform;
        if (myCollider != null)
        {
            myCollider.Enabled = true;
        }

        if (myRigidbody != null)
        {
            myRigidbody.IsKinematic = false;
            var impulse = playerTransform.TransformDirection(new Vector3(0f, 0.8f, 1f)) * 800f * Time.FixedDeltaTime;
            myRigidbody.AddForce(impulse, ForceMode.Impulse);
        }

        myTransform.SetParent(null, true);
        damageValue = damage;
        Schedule(nameof(Explode), MaxFlightSeconds, Explode);
    }

    /// <summary>Lights the explosion once; the blast follows when the fire has burnt for a moment.</summary>
    public void Explode()
    {
        if (hasExploded)
        {
            return;
        }

        hasExploded = true;
        CancelSchedule(nameof(Explode));
        if (explosionEffect.Exists())
        {
            explosionEffect!.SetActive(true);
        }

        Schedule(nameof(Blast), BurnSeconds, Blast);
    }

    // --- engine callbacks ----------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (hasExploded || myRigidbody == null || myTransform == null)
        {
            return;
        }

        // Rising again after falling: the ball has just bounced.
        float v = myTransform.InverseTransformDirection(myRigidbody.Velocity).Y;
        if (v > 0f && lastVelY < 0f)
        {
            Explode();
        }

        lastVelY = v;
    }

    // --- private helpers -----------------------------------------------------------------------

    /// <summary>The reach, the layers and the magic are the thrower's at this moment, not at the throw.</summary>
    private void Blast()
    {
        if (fireballEffect.Exists())
        {
            fireballEffect!.SetActive(false);
        }

        var player = GameController.SharedController?.player;
        if (player.Exists())
        {
            int damage = RvPlayer.FireballDamage(damageValue, Controller.GetMagicPoints());
            var centre = myCollider != null ? myCollider.Bounds.Center : Transform.Position;
            RvPlayer.GatherEnemies(Runtime.Physics, centre, 3f * player!.attackRadius, player.enemyLayer, overlaps, enemies);
            foreach (var enemy in enemies)
            {
                if (enemy.State != EnemyState.kEnemyDead)
                {
                    enemy.ApplyDamage(damage);
                }
            }

            enemies.Clear();
        }

        GameObject.Destroy(RemoveAfterSeconds);
    }
}
