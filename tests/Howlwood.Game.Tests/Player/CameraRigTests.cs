/*
 * Tests RvCamera on a small rig that follows a wolf: the opening flight, the switch between the
 * back and top views, and orbiting by mouse, stick or finger. Each test builds a Rig, usually
 * calls FlownIn because the camera takes no orders during the flight, then changes the rig's Input
 * and runs frames. The camera's state, its local position and shouldRevert show the outcome. The
 * tests also set the wolf's game state and isUsingControls, since these decide whether an orbit is
 * allowed and when it swings back.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Game.Data;
using Howlwood.Game.Player;
using Howlwood.Game.Settings;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Player;

public class CameraRigTests : WolfTests
{
    /// <summary>
    /// The two resting views, as local positions and Euler angles in degrees. The camera must
    /// settle on these positions exactly, so the tests compare them without a tolerance.
    /// </summary>
    private static readonly Vector3 BackPos = new(0f, 3f, -7f);
    private static readonly Vector3 BackRot = new(15f, 0f, 0f);
    private static readonly Vector3 TopPos = new(0f, 16f, -3f);
    private static readonly Vector3 TopRot = new(75f, 0f, 0f);

    /// <summary>
    /// A camera and its target under one root, beside a full wolf fixture. The target stays at the
    /// root's origin, so the length of the camera's local position is also its distance from the
    /// pivot.
    /// </summary>
    private sealed class Rig
    {
        public Rig(Vector3 start)
        {
            Wolf = new WolfFixture();
            var root = Wolf.Runtime.CreateObject("CameraRig");
            Target = Wolf.Runtime.CreateObject("CameraTarget", root.Transform).Transform;
            var cam = Wolf.Runtime.CreateObject("Main Camera", root.Transform);
            // The start position sets the length of the opening flight, so tests that don't study
            // the flight begin almost at BackPos.
            cam.Transform.LocalPosition = start;
            Camera = cam.AddComponent<RvCamera>();
            Camera.target = Target;
            Camera.speed = 5f;
            Camera.targetPos = BackPos;
            Camera.targetRotation = BackRot;
            Camera.topTargetPos = TopPos;
            Camera.topTargetRotation = TopRot;
        }

        public WolfFixture Wolf { get; }

        public RvCamera Camera { get; }

        public Transform Target { get; }

        public Transform Cam => Camera.Transform;

        /// <summary>
        /// The same snapshot is fed every frame, so buttons, axes and touches stay as they are
        /// until a test changes them.
        /// </summary>
        public readonly InputSnapshot Input = new();

        public void Frame()
        {
            // Input is fed before the tick, so a change made by the test is seen in this same
            // frame.
            Wolf.Runtime.Input.Feed(Input);
            Wolf.Tick();
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Frame();
            }
        }

        /// <summary>
        /// Runs the flight to its end and returns the rig for chaining. The limit of 6000 frames
        /// makes a flight that never ends fail at the assertion instead of hanging.
        /// </summary>
        public Rig FlownIn()
        {
            for (int i = 0; i < 6000 && Camera.State == CameraState.kCameraStarting; i++)
            {
                Frame();
            }

            Assert.Equal(CameraState.kCameraBack, Camera.State);
            return this;
        }
    }

    [Fact]
    public void TheOpeningFlightTurnsOnlyWithinTwentyFiveUnitsThenReleasesTheWolf()
    {
        // The flight starts about 101 units from BackPos (57 down and 83 forward to go), well
        // outside the distance at which turning begins.
        var rig = new Rig(new Vector3(0f, 60f, -90f));
        bool turnedFar = false;
        bool turnedNear = false;
        for (int i = 0; i < 6000 && rig.Camera.State == CameraState.kCameraStarting; i++)
        {
            float before = Vector3.Distance(rig.Cam.LocalPosition, BackPos);
            var rot = rig.Cam.LocalRotation;
            rig.Frame();
            bool turned = MathUtil.Angle(rot, rig.Cam.LocalRotation) > 1e-3f;
            float after = Vector3.Distance(rig.Cam.LocalPosition, BackPos);
            // A far turn is judged by the distance after the frame and a near turn by the distance
            // before it, so the frame that crosses the limit counts as neither.
            turnedFar |= turned && after > RvCamera.FlightTurnDistance;
            turnedNear |= turned && before < RvCamera.FlightTurnDistance;
            // The state is read again because the last frame of the flight is the one that
            // releases the wolf.
            if (rig.Camera.State == CameraState.kCameraStarting)
            {
                Assert.False(rig.Wolf.Player.isCameraRotationComplete);
            }
        }

        Assert.False(turnedFar);
        Assert.True(turnedNear);
        Assert.Equal(BackPos, rig.Cam.LocalPosition);
        Assert.True(MathUtil.Angle(MathUtil.Euler(BackRot), rig.Cam.LocalRotation) < 0.01f);
        Assert.True(rig.Wolf.Player.isCameraRotationComplete);
        Assert.False(rig.Camera.startingRotation);
    }

    [Fact]
    public void TheCameraButtonIsIgnoredDuringTheFlightAndDuringASwitch()
    {
        var rig = new Rig(new Vector3(0f, 30f, -40f));
        // Two frames in, the camera is still flying, so the request has to be dropped and not
        // remembered.
        rig.Frames(2);
        rig.Camera.SwitchCamera();
        Assert.Equal(CameraState.kCameraStarting, rig.Camera.State);

        rig.FlownIn();
        rig.Camera.SwitchCamera();
        Assert.Equal(CameraState.kCameraRotating, rig.Camera.State);
        // Three frames are far too few to finish the switch, so the second press arrives in the
        // middle of it.
        rig.Frames(3);
        rig.Camera.SwitchCamera();
        Assert.Equal(CameraState.kCameraRotating, rig.Camera.State);
        // The ignored press must not turn the switch round either: the target is still the top
        // view.
        Assert.Equal(CameraState.kCameraTop, rig.Camera.targetState);

        // 600 frames are ample for a switch to finish, and the camera must then stand exactly on
        // its resting position.
        rig.Frames(600);
        Assert.Equal(CameraState.kCameraTop, rig.Camera.State);
        Assert.Equal(TopPos, rig.Cam.LocalPosition);
        rig.Camera.SwitchCamera();
        rig.Frames(600);
        Assert.Equal(CameraState.kCameraBack, rig.Camera.State);
        Assert.Equal(BackPos, rig.Cam.LocalPosition);
    }

    [Fact]
    public void AnOrbitStaysWhereLeftAtRestAndSwingsBackGentlyOnlyWhileTheWolfMoves()
    {
        // Starting 0.05 above BackPos makes the flight almost nothing while still going through
        // its ending.
        var rig = new Rig(BackPos + new Vector3(0f, 0.05f, 0f)).FlownIn();
        rig.Camera.SwitchCamera();
        rig.Frames(600);
        Assert.Equal(CameraState.kCameraTop, rig.Camera.State);

        rig.Input.SetMouseButton(MouseButton.Left, true);
        rig.Input.MousePosition = new Vector2(600f, 300f);
        // The press frame only gives the drag its starting point; the 100 pixels moved in the next
        // frame make the orbit.
        rig.Frame();
        rig.Input.MousePosition = new Vector2(700f, 300f);
        rig.Frame();
        Assert.True(rig.Camera.shouldRevert);
        Assert.True(Vector3.Distance(rig.Cam.LocalPosition, TopPos) > 0.5f);
        // Pivot: the camera stays at its distance from the target.
        Assert.Equal(TopPos.Length(), rig.Cam.LocalPosition.Length(), 2);

        rig.Input.SetMouseButton(MouseButton.Left, false);
        rig.Frame();
        var left = rig.Cam.LocalPosition;
        rig.Frames(300);
        // Equality is exact: at rest not even a slow drift back is allowed.
        Assert.Equal(left, rig.Cam.LocalPosition);

        // Moving: back toward the view from above, gently (no snap in the first frames).
        rig.Wolf.Gc.isUsingControls = true;
        // After six frames more than half of the way back must remain, which tells a gentle return
        // from a snap.
        rig.Frames(6);
        float early = Vector3.Distance(rig.Cam.LocalPosition, TopPos);
        Assert.True(early > 0.5f * Vector3.Distance(left, TopPos), $"{early}");
        rig.Frames(900);
        // shouldRevert drops once the return is done, so nothing is left to swing back from.
        Assert.False(rig.Camera.shouldRevert);
        Assert.True(Vector3.Distance(rig.Cam.LocalPosition, TopPos) < 0.05f);
    }

    [Fact]
    public void WithFollowingBehindOffTheCameraKeepsItsOrbitEvenWhileTheWolfMoves()
    {
        var rig = new Rig(BackPos + new Vector3(0f, 0.05f, 0f)).FlownIn();
        // The setting is changed after the flight and before the drag, so it governs only the
        // return that would otherwise follow.
        Controller.Settings.Set(SettingsCatalog.CameraRecentre, false);
        Drag(rig);
        var left = rig.Cam.LocalPosition;
        Assert.True(Vector3.Distance(left, BackPos) > 0.5f);
        // This is the condition that would start the swing back with the setting on.
        rig.Wolf.Gc.isUsingControls = true;
        rig.Frames(600);
        Assert.Equal(left, rig.Cam.LocalPosition);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void TheRightButtonOrbitsWhileTheWolfMovesAndTheInvertSettingsFlipIt(bool invertX, bool invertY)
    {
        var rig = new Rig(BackPos + new Vector3(0f, 0.05f, 0f)).FlownIn();
        Controller.Settings.Set(SettingsCatalog.InvertX, invertX);
        Controller.Settings.Set(SettingsCatalog.InvertY, invertY);
        // The controls are in use throughout: a left drag is ignored in this state, so the right
        // button has to orbit by itself.
        rig.Wolf.Gc.isUsingControls = true;
        float heightBefore = rig.Cam.LocalPosition.Y;
        // The camera does not point straight at the pivot. From (0, 3, -7) the pivot lies about 23
        // degrees down while the view is pitched 15, so the angle to keep is about 8 degrees, not
        // zero.
        float aimBefore = MathUtil.AngleBetween(rig.Target.Position - rig.Cam.Position, rig.Cam.Forward);

        // The pointer is placed first and the button pressed a frame later without moving, so the
        // jump to the starting point can't count as part of the drag.
        rig.Input.MousePosition = new Vector2(600f, 300f);
        rig.Frame();
        rig.Input.SetMouseButton(MouseButton.Right, true);
        rig.Frame();
        // Right and down on the screen.
        rig.Input.MousePosition = new Vector2(650f, 340f);
        rig.Frame();

        var p = rig.Cam.LocalPosition;
        Assert.Equal(BackPos.Length(), p.Length(), 2);
        // Mouse right swings the camera round to the wolf's left, so it looks further right, unless inverted.
        Assert.Equal(invertX, p.X > 0f);
        // Mouse down lowers the view's aim, so the camera rises, unless inverted.
        Assert.Equal(!invertY, p.Y > heightBefore);
        // Wherever it went, it still aims at the pivot as it did.
        Assert.Equal(aimBefore, MathUtil.AngleBetween(rig.Target.Position - rig.Cam.Position, rig.Cam.Forward), 1);
    }

    [Fact]
    public void TheRightStickOrbitsAndTheTiltStopsAtItsLimits()
    {
        var rig = new Rig(BackPos + new Vector3(0f, 0.05f, 0f)).FlownIn();
        rig.Input.GamepadConnected = true;
        rig.Input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        rig.Frames(30);
        // Half a minute of nothing would leave X at 0, so any sideways distance comes from the
        // stick.
        Assert.True(MathF.Abs(rig.Cam.LocalPosition.X) > 1f);

        rig.Input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        // Stick pulled back: the camera rises to look down at the wolf.
        rig.Input.SetGamepadAxis(GamepadAxis.RightY, -1f);
        // 600 frames at full tilt would carry the camera past the limit if nothing stopped it.
        rig.Frames(600);
        var offset = rig.Cam.Position - rig.Target.Position;
        // Elevation is the angle of the camera above the target's level: height over horizontal
        // distance. At BackPos it is atan(3 / 7), about 23 degrees.
        float elevation = MathF.Atan2(offset.Y, MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z)) * MathUtil.Rad2Deg;
        // The range is lopsided on purpose: the camera may stop up to a degree short, but may pass
        // the limit only by rounding.
        Assert.InRange(elevation, rig.Camera.maxOrbitElevation - 1f, rig.Camera.maxOrbitElevation + 0.01f);
        Assert.Equal(BackPos.Length(), rig.Cam.LocalPosition.Length(), 1);
    }

    [Fact]
    public void NoOrbitWhilePausedOrWhileTheJoystickIsHeld()
    {
        var rig = new Rig(BackPos + new Vector3(0f, 0.05f, 0f)).FlownIn();
        // Pausing comes after the flight, so the camera is in a state where it would otherwise
        // take the drag.
        rig.Wolf.Gc.state = GameState.kGameStatePaused;
        Drag(rig);
        Assert.Equal(BackPos, rig.Cam.LocalPosition);

        rig.Wolf.Gc.state = GameState.kGameStateStarted;
        // Now the game runs but the controls are in use, so the left button belongs to the
        // joystick and not to the camera.
        rig.Wolf.Gc.isUsingControls = true;
        Drag(rig);
        Assert.Equal(BackPos, rig.Cam.LocalPosition);
    }

    [Fact]
    public void OneMovingFingerOrbitsButTwoFingersDoNot()
    {
        var rig = new Rig(BackPos + new Vector3(0f, 0.05f, 0f)).FlownIn();
        rig.Camera.useTouchOrbit = true;

        // Both fingers move 100 pixels the same way, so either of them alone would have produced a
        // visible orbit.
        rig.Input.AddTouch(1, new Vector2(500f, 300f));
        rig.Input.AddTouch(2, new Vector2(900f, 300f));
        rig.Frame();
        // Touches are cleared and added again under the same ids, which makes them the same
        // fingers at new places.
        rig.Input.Clear();
        rig.Input.AddTouch(1, new Vector2(600f, 300f));
        rig.Input.AddTouch(2, new Vector2(1000f, 300f));
        rig.Frame();
        Assert.Equal(BackPos, rig.Cam.LocalPosition);
        Assert.False(rig.Camera.shouldRevert);

        rig.Input.Clear();
        // A frame without touches lifts both fingers, so finger 3 starts a fresh gesture instead
        // of joining the old one.
        rig.Frame();
        rig.Input.AddTouch(3, new Vector2(500f, 300f));
        rig.Frame();
        rig.Input.Clear();
        rig.Input.AddTouch(3, new Vector2(600f, 300f));
        rig.Frame();
        Assert.True(rig.Camera.shouldRevert);
        var held = rig.Cam.LocalPosition;
        // A resting finger holds the orbit where it is.
        rig.Frames(30);
        Assert.Equal(held, rig.Cam.LocalPosition);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(-60f)]
    public void AFingerDraggedSidewaysTurnsTheCameraAsTheMouseDoesATenthOfItsSpeedPerPixel(float pixels)
    {
        // The turn expected is pixels times 0.1 times the speed of 5: 100 pixels give 50 degrees,
        // and -60 give 30 the other way.
        var rig = new Rig(BackPos + new Vector3(0f, 0.05f, 0f)).FlownIn();
        rig.Camera.useTouchOrbit = true;
        var before = rig.Cam.Position - rig.Target.Position;

        rig.Input.AddTouch(1, new Vector2(500f, 300f));
        rig.Frame();
        rig.Input.Clear();
        rig.Input.AddTouch(1, new Vector2(500f + pixels, 300f));
        rig.Frame();

        var after = rig.Cam.Position - rig.Target.Position;
        // Height is set to zero in both offsets, so only the turn about the vertical axis is
        // measured. The angle has no sign, so the direction is checked separately by the sign of
        // X.
        float turned = MathUtil.AngleBetween(new Vector3(before.X, 0f, before.Z), new Vector3(after.X, 0f, after.Z));
        Assert.Equal(MathF.Abs(pixels) * 0.1f * rig.Camera.speed, turned, 1);
        // Right, like the mouse moved right, swings the camera round to the wolf's left; left to its right.
        Assert.Equal(pixels > 0f, rig.Cam.LocalPosition.X < 0f);
    }

    /// <summary>
    /// A left-button drag 200 pixels to the right: press, move, release, one frame each. The
    /// release frame leaves the input clean for another drag in the same test. Whether the camera
    /// moves depends on the state the caller has set.
    /// </summary>
    private static void Drag(Rig rig)
    {
        rig.Input.SetMouseButton(MouseButton.Left, true);
        rig.Input.MousePosition = new Vector2(600f, 300f);
        rig.Frame();
        rig.Input.MousePosition = new Vector2(800f, 300f);
        rig.Frame();
        rig.Input.SetMouseButton(MouseButton.Left, false);
        rig.Frame();
    }
}
