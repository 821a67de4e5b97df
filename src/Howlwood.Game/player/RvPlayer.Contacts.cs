using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Gameplay;
using Howlwood.Game.World;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Player;

/// <summary>What the wolf does when it meets water, logs, mushrooms and the world's trigger volumes.</summary>
public partial class RvPlayer
{
    // The water the wolf touches now. Lakes and river pieces overlap, so leaving one while still on
    // another must not bring the wolf ashore.
    private readonly List<GameObject> waterTouched = new();

    protected override void OnCollisionEnter(Collision collision) => CollisionBegan(collision.GameObject);

    protected override void OnCollisionExit(Collision collision) => CollisionEnded(collision.GameObject);

    protected override void OnTriggerEnter(Collider other) => TriggerEntered(other.GameObject);

    protected override void OnTriggerExit(Collider other) => TriggerExited(other.GameObject);

    internal void CollisionBegan(GameObject other)
    {
        switch (other.Tag)
        {
            case "Water":
                if (!waterTouched.Contains(other))
                {
                    waterTouched.Add(other);
                }

                EnterWater();
                break;
            case "Log":
                other.GetComponent<Log>()?.Touch();
                break;
            case "Mushroom":
                EatMushroom(other);
                break;
        }
    }

    internal void CollisionEnded(GameObject other)
    {
        if (other.CompareTag("Water"))
        {
            waterTouched.Remove(other);
            if (!StillOnWater())
            {
                LeaveWater();
            }
        }
    }

    internal void TriggerEntered(GameObject go)
    {
        var generator = GameController.SharedController?.enemyGenerator;
        switch (go.Tag)
        {
            case "EagleArea":
                if (generator.Exists())
                {
                    generator!.IncrementEagleArea();
                }

                break;
            case "SnakeArea":
                if (generator.Exists())
                {
                    generator!.IncrementSnakeArea();
                }

                break;
            case "CaveArea":
                ToggleCave(go.GetComponent<CaveArea>());
                break;
            case "WiseCat":
                go.GetComponent<WiseObject>()?.PresentTip();
                break;
            case "Book":
                go.GetComponent<Book>()?.Pick();
                break;
        }
    }

    internal void TriggerExited(GameObject other)
    {
        if (other.CompareTag("CaveArea"))
        {
            LeaveCaveMouth(other.GetComponent<CaveArea>());
        }

        var generator = GameController.SharedController?.enemyGenerator;
        if (!generator.Exists())
        {
            return;
        }

        if (other.CompareTag("EagleArea"))
        {
            generator!.DecrementEagleArea();
        }
        else if (other.CompareTag("SnakeArea"))
        {
            generator!.DecrementSnakeArea();
        }
    }

    private void EnterWater()
    {
        isOnWater = true;
        if (MovesModel)
        {
            targetModelYPos = swimmingYPos;
        }

        var gc = GameController.SharedController;
        if (gc != null)
        {
            if (gc.enemyGenerator.Exists())
            {
                gc.enemyGenerator!.SetEnemyPlacementForWater();
            }

            if (gc.uiController.Exists())
            {
                gc.uiController!.ShowDrinkButton(true);
            }
        }

        if (canSwim && state is PlayerState.kPlayerWalking or PlayerState.kPlayerRunning)
        {
            PlayClip(ClipSwim);
        }
    }

    private void LeaveWater()
    {
        var gc = GameController.SharedController;
        if (gc != null && gc.uiController.Exists())
        {
            // Hiding the button also lets go of it, so drinking ends with the contact.
            gc.uiController!.ShowDrinkButton(false);
        }

        isOnWater = false;
        if (MovesModel)
        {
            targetModelYPos = groundedModelYPos;
        }

        if (gc != null && gc.enemyGenerator.Exists())
        {
            gc.enemyGenerator!.SetEnemyPlacementForLand();
        }

        if (canSwim)
        {
            if (state == PlayerState.kPlayerRunning)
            {
                PlayClip(ClipRun);
            }
            else if (state == PlayerState.kPlayerWalking)
            {
                PlayClip(ClipWalk);
            }
        }
    }

    /// <summary>True while some other piece of water still holds the wolf; pieces switched off meanwhile no longer count.</summary>
    private bool StillOnWater()
    {
        for (int i = waterTouched.Count - 1; i >= 0; i--)
        {
            if (!waterTouched[i].Exists() || !waterTouched[i].ActiveInHierarchy)
            {
                waterTouched.RemoveAt(i);
            }
        }

        return waterTouched.Count > 0;
    }

    private static void EatMushroom(GameObject mushroom)
    {
        mushroom.SetActive(false);
        var gc = GameController.SharedController;
        if (gc == null)
        {
            return;
        }

        if (gc.soundManager.Exists())
        {
            gc.soundManager!.PlayMushroomSound();
        }

        gc.RefillEverything();
    }

    /// <summary>Each pass through a cave mouth flips between cave and open air.</summary>
    private void ToggleCave(CaveArea? cave) => SetInCave(cave, !isInCave);

    // Entering flips the state, but a wolf that steps into a mouth and turns back leaves on the side it came
    // from without a second entry: the side it leaves the mouth on says where it really is.
    private void LeaveCaveMouth(CaveArea? cave)
    {
        if (cave?.IsOnCaveSide(Transform.Position) is bool inside && inside != isInCave)
        {
            SetInCave(cave, inside);
        }
    }

    private void SetInCave(CaveArea? cave, bool inCave)
    {
        isInCave = inCave;
        var sound = GameController.SharedController?.soundManager;
        if (isInCave)
        {
            if (sound.Exists())
            {
                sound!.PlayCaveSound();
            }

            cave?.EnableFogEffect(true);
        }
        else
        {
            if (sound.Exists())
            {
                sound!.PlayNormalBackgroundSound();
            }

            cave?.EnableFogEffect(false);
        }
    }
}
