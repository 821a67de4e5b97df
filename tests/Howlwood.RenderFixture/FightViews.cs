/*
 * Boots the real game and, once the gameplay scene loads, adds a Stage component that plays out
 * one named moment and then freezes it for a screenshot. Stage.Update is a small state machine: it
 * waits for the player, lifts the pause, waits for the camera to settle behind the wolf, and then
 * hands each frame to the routine for the chosen view. The routines share the step number and the
 * since timer, which they reset as they move on. All of them end in Freeze, which stops game time
 * and writes what the fight display holds to standard error.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Player;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.RenderFixture;

/// <summary>
/// Moments of a fight staged in the real game, to judge what the screen tells the player: <c>fight-eagle</c> (an
/// eagle biting from behind), <c>fight-bite</c> (a bite landing), <c>fight-kill</c> (a kill's "+N AP"),
/// <c>fight-level</c> (the level-up banner) and <c>fight-join</c> (a clan member joining). Each waits for the
/// camera's opening flight, stages its moment and then stops the game's clock, so a screenshot taken any time
/// later shows it.
/// </summary>
public static class FightViews
{
    /// <summary>
    /// Only the eagle, join and low views have a case of their own in Update. The bite, kill and
    /// level views run through its default branch, and so does any name that is not in this list.
    /// </summary>
    public static readonly string[] Names = ["fight-eagle", "fight-eagle-lunge", "fight-bite", "fight-kill", "fight-level", "fight-join", "fight-low"];

    public static void Open(Runtime runtime, string name)
    {
        // Subscribed before the game starts, so the first load of the gameplay scene cannot be
        // missed. Other scenes get no stage.
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == Howlwood.Game.Scenes.GameScenes.GamePlay)
            {
                scene.Create("FightStage").AddComponent<Stage>().View = name;
            }
        };
        Howlwood.Game.GameBoot.Start(runtime, new Howlwood.Engine.Storage.PlayerPrefs());
    }

    private sealed class Stage : Behaviour
    {
        /// <summary>
        /// Set only after AddComponent has returned, so it is still empty while the component is
        /// being added; read it from Update on.
        /// </summary>
        public string View = "";
        /// <summary>
        /// Game seconds since the current step began. It stays at -1 until the camera has settled
        /// for the first time.
        /// </summary>
        private float since = -1f;
        private int step;
        private Enemy? actor;
        private FamilyMember? member;
        /// <summary>
        /// Negative while the scene is being staged. Once Freeze sets it, Update returns early and
        /// no step runs again.
        /// </summary>
        private float frozenAt = -1f;

        protected override void Update()
        {
            var gc = GameController.SharedController;
            // Has to come before the early return below, which a frozen stage takes on every
            // frame.
            if (frozenAt >= 0f && View == "fight-join")
            {
                // Notices fade on real time; posting the same one again keeps it up for the picture.
                Controller.Notifications.Post(Howlwood.Game.Feedback.WorldNotices.MemberJoined(1), Howlwood.Game.Feedback.NotificationKind.Event);
            }

            if (gc == null || !gc.player.Exists() || frozenAt >= 0f)
            {
                return;
            }

            if (gc.state == GameState.kGameStatePaused)
            {
                // Lifts the pause and gives up the frame, so staging begins with the game already
                // running.
                gc.PauseGame(false);
                return;
            }

            var rig = Runtime.Rendering.MainCamera?.GetComponent<RvCamera>();
            // The timer is advanced further down, so it also stands still whenever the camera
            // leaves this state in the middle of a staging.
            if (rig == null || rig.State != CameraState.kCameraBack)
            {
                return;
            }

            if (since < 0f)
            {
                since = 0f;
            }

            since += Time.DeltaTime;
            var wolf = gc.player!;
            switch (View)
            {
                case "fight-eagle":
                case "fight-eagle-lunge":
                    Eagle(gc, wolf);
                    break;
                case "fight-join":
                    Join(gc, wolf);
                    break;
                case "fight-low":
                    if (step == 0 && since > 1f)
                    {
                        // A fifth of the bar left: the edges breathe and the picture greys.
                        var bar = gc.uiController!.healthSlider!;
                        // Takes off whatever lies above a fifth of the maximum: with 100 of 100
                        // that is 80, leaving 20. The cast drops any fraction.
                        gc.uiController.ReduceHealth((int)(bar.Value - bar.MaxValue * 0.2f));
                        step = 1;
                        since = 0f;
                    }
                    else if (step == 1 && since > 2.2f)
                    {
                        Freeze();
                    }

                    break;
                default:
                    Prey(gc, wolf);
                    break;
            }
        }

        private void Eagle(GameController gc, RvPlayer wolf)
        {
            if (step == 0 && since > 1f)
            {
                actor = Free(gc, EnemyType.kEnemyEagle);
                if (actor == null)
                {
                    // With no free eagle the step stays 0, so the search runs again on the next
                    // frame.
                    return;
                }

                // Behind the wolf and the camera, off to its left: out of the camera's view.
                var p = wolf.Transform.Position - wolf.Transform.Forward * 9f - wolf.Transform.Right * 3f;
                actor.Transform.Position = new Vector3(p.X, 200f, p.Z);
                actor.GameObject.SetActive(true);
                actor.Init(null);
                actor.Provoked(true);
                step = 1;
            }
            else if (step == 1 && View == "fight-eagle-lunge" && actor!.IsAttackingPlayer)
            {
                // The moment it starts biting, still behind the camera.
                Freeze();
            }
            else if (step == 1 && Controller.FeedbackCounts.DamageEvents > 0)
            {
                // The lunge view can come here too, if damage is counted before a frame has seen
                // the eagle attacking; it then freezes on the bite.
                step = 2;
                since = 0f;
            }
            else if (step == 2 && since > 0.03f)
            {
                Freeze();
            }
        }

        private void Prey(GameController gc, RvPlayer wolf)
        {
            if (step == 0 && since > 1f)
            {
                if (View == "fight-level")
                {
                    // Brings the total to 960 whatever it was: from 300 it adds 660. The kill then
                    // only has to earn 40 to reach the level at 1000. If no goat is free and this
                    // runs again, it adds 0.
                    Controller.UpdateCurrency(1000 - Controller.GetTotalCurrency() - 40);
                    gc.UpdateData(0, EnemyType.kEnemyNone, ExtraType.kExtraNone);
                }

                actor = Free(gc, EnemyType.kEnemyGoat);
                if (actor == null)
                {
                    return;
                }

                var p = wolf.Transform.Position + wolf.Transform.Forward * 2.2f + wolf.Transform.Right * 0.6f;
                actor.Transform.Position = new Vector3(p.X, 200f, p.Z);
                actor.GameObject.SetActive(true);
                actor.Init(null);
                actor.EnableComponents(true);
                // Held where it stands, so it does not bolt before the bite.
                actor.Stop();
                // For the bite view the goat keeps its full health, so the bite lands without a
                // kill. The other views need it to die, and damage of Health - 1 leaves exactly 1:
                // from 50 it takes 49.
                if (View != "fight-bite")
                {
                    // One bite from death, dealt early enough for its number to have gone.
                    actor.ApplyDamage(actor.Health - 1);
                }

                step = 1;
                since = 0f;
            }
            else if (step == 1 && since > 2f)
            {
                wolf.Attack();
                step = 2;
                since = 0f;
            }
            else if (step == 2 && since > (View == "fight-bite" ? 0.1f : View == "fight-level" ? 0.5f : 0.35f))
            {
                // Counted from the attack: 0.1 seconds for the bite, 0.5 for the level-up and 0.35
                // otherwise, so each picture catches its own effect on screen.
                Freeze();
            }
        }

        private void Join(GameController gc, RvPlayer wolf)
        {
            if (step == 0 && since > 1f)
            {
                member = Runtime.Scene.FindComponents<FamilyMember>().FirstOrDefault(m => m.familyNumber == 1);
                if (member == null)
                {
                    return;
                }

                var to = member.Transform.Position - wolf.Transform.Position;
                // Height is dropped so that the wolf faces along the ground. With the wolf at the
                // origin and the member at (10, 0, 0), the direction is (1, 0, 0) and the wolf is
                // put at (4, 1, 0), six units short and one up.
                to.Y = 0f;
                var dir = Vector3.Normalize(to);
                wolf.Transform.Position = member.Transform.Position - dir * 6f + Vector3.UnitY;
                wolf.Transform.Forward = dir;
                step = 1;
                since = 0f;
            }
            else if (step == 1 && member != null)
            {
                // Until the member is unlocked the wolf is turned towards it and driven forward
                // anew on every frame, so it still arrives if the member moves. The return keeps
                // the step at 1, with no time limit.
                if (!Controller.IsFamilyMemberUnlocked(1))
                {
                    var to = member.Transform.Position - wolf.Transform.Position;
                    to.Y = 0f;
                    wolf.Transform.Forward = Vector3.Normalize(to);
                    gc.Move(0f, 8f, 1f);
                    return;
                }

                // Stops the run; without it the wolf would enter the picture still moving from the
                // last call.
                gc.player!.Move(0f, 0f, PlayerState.kPlayerIdle);
                step = 2;
                since = 0f;
            }
            else if (step == 2 && since > 0.8f)
            {
                Freeze();
            }
        }

        /// <summary>
        /// Gives null both when there is no generator and when no enemy of the type is free. The
        /// callers treat the two alike and try again on the next frame.
        /// </summary>
        private static Enemy? Free(GameController gc, EnemyType type) =>
            gc.enemyGenerator?.EnemyList.FirstOrDefault(e => e.IsFree() && e.Type == type);

        // The game's clock stops; notices and widgets keep their real-time fades.
        private void Freeze()
        {
            // The timer is never negative by the time a step runs, so this value always marks the
            // stage as frozen.
            frozenAt = since;
            Time.TimeScale = 0f;
            var fb = GameController.SharedController?.fightFeedback;
            if (fb != null)
            {
                var cam = Runtime.Rendering.MainCamera!;
                // Only the eagle and prey views set an actor; the join and low views skip this
                // line of the report.
                if (actor != null)
                {
                    Console.Error.WriteLine($"  actor at {actor.Transform.Position} screen {cam.WorldToScreenPoint(actor.Transform.Position)} pixels {cam.PixelSize}");
                }

                Console.Error.WriteLine($"stage {View}: markers={fb.Markers.Count} attackers={fb.Attackers.Count} popups={fb.Popups.Count} banner={fb.Banners.Current?.Title}");
                foreach (var m in fb.Markers)
                {
                    // The angle is held in radians and printed in whole degrees, so half of pi
                    // reads 90.
                    Console.Error.WriteLine($"  marker angle={m.Direction.Angle * 180f / MathF.PI:0} above={m.Direction.Above} held={m.HeldOffScreen} opacity={m.Opacity:0.00} from={m.From}");
                }
            }
        }
    }
}
