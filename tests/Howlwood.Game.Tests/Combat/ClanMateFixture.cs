/*
 * Builds a small scene for tests of clan members beside the wolf. A test makes the fixture, adds
 * members with Member and perhaps sets Extra, then calls Load, which creates the objects and
 * starts play. Members and PlayerBody are filled during Load, so they are of use only after it.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Tests.Data;
using Howlwood.Game.Tests.Gameplay;

namespace Howlwood.Game.Tests.Combat;

/// <summary>
/// A gameplay scene on flat ground with the wolf, a camera at the origin looking along +Z and clan members
/// placed by the test. Members that are unlocked start at their home spot, so the home spot is where they stand.
/// </summary>
internal sealed class ClanMateFixture
{
    /// <summary>
    /// Members wait here until Load, because their objects can be made only once there is a scene.
    /// </summary>
    private readonly List<(int Number, Vector3 Home, Vector3 Spot, bool Helpful)> specs = new();

    public ClanMateFixture(Vector3 playerPosition)
    {
        PlayerPosition = playerPosition;
        Scene = new SceneFixture { WithHud = false, WithCamera = false };
        // Replaces the clock of the static Controller, so a test controls game time through Clock.
        Controller.UseClock(Clock);
    }

    public SceneFixture Scene { get; }

    public FixedClock Clock { get; } = new();

    public Vector3 PlayerPosition { get; }

    public Rigidbody PlayerBody { get; private set; } = null!;

    public List<FamilyMember> Members { get; } = new();

    public Action<Howlwood.Engine.Scene>? Extra { get; set; }

    public ClanMateFixture Member(int number, Vector3 home, Vector3? spot = null, bool unlocked = true, bool helpful = true)
    {
        if (unlocked)
        {
            // Unlocks at once in the static progress data, so it is already in place when Load
            // creates the member.
            Controller.UnlockFamilyMember(number);
        }

        // Without a spot the member is placed at its home. Give one to have a member start away
        // from home.
        specs.Add((number, home, spot ?? home, helpful));
        return this;
    }

    public ClanMateFixture Load()
    {
        // Runs inside Scene.Load, after the scene fixture has made the player, which is why
        // Scene.Player can be used here.
        Scene.Extra = scene =>
        {
            CombatScene.Ground(scene);
            var cam = scene.Create("Main Camera");
            cam.Tag = RenderWorld.MainCameraTag;
            cam.Transform.Position = new Vector3(0f, 1f, 0f);
            cam.AddComponent<Camera>();

            var player = Scene.Player!.GameObject;
            player.Tag = "Player";
            player.Transform.Position = PlayerPosition;
            PlayerBody = player.AddComponent<Rigidbody>();
            // Kinematic, so gravity and collisions do not move the wolf from the position the test
            // chose.
            PlayerBody.IsKinematic = true;
            var box = player.AddComponent<BoxCollider>();
            box.Size = Vector3.One;
            // Raises the unit box by half its height, so that it reaches from the wolf's feet at 0
            // up to 1.
            box.Center = new Vector3(0f, 0.5f, 0f);

            foreach (var (number, home, spot, helpful) in specs)
            {
                var homeObject = scene.Create("Home" + number);
                homeObject.Transform.Position = home;
                var go = CombatScene.Body(scene, "FamilyMember" + number, spot);
                var member = go.AddComponent<FamilyMember>();
                member.familyNumber = number;
                member.homeTransform = homeObject.Transform;
                member.isHelpful = helpful;
                member.speed = 500f;
                Members.Add(member);
            }

            // Comes last, so a test's own additions can find the wolf and the members already in
            // place.
            Extra?.Invoke(scene);
        };
        Scene.Load();
        Scene.StartPlaying();
        return this;
    }
}
