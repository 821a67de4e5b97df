using System.Numerics;
using Howlwood.Desktop.Rendering;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;

namespace Howlwood.Desktop.Tests;

public class ViewPoseTests
{
    [Fact]
    public void ABorrowedPoseStandsTheCameraWhereTheViewWasDrawnAndThenPutsItBackExactly()
    {
        // The camera hangs under a turned, moved rig, as a follow camera may.
        var rt = new Runtime();
        var rig = rt.CreateObject("rig");
        rig.Transform.Position = new Vector3(12.3f, 4.5f, -7.1f);
        rig.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.1f, 0f);
        var go = rt.CreateObject("camera");
        go.Transform.SetParent(rig.Transform);
        var camera = go.AddComponent<Camera>();
        go.Transform.LocalPosition = new Vector3(0.3f, 2f, -5f);
        camera.FieldOfView = 55f;
        var drawnFrom = ViewPose.Of(camera);
        var drawnScreenPoint = camera.WorldToScreenPoint(new Vector3(14f, 5f, 3f));

        // A frame later the camera has swung round and zoomed.
        go.Transform.LocalPosition = new Vector3(-1.7f, 2.4f, -4.2f);
        go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 0.2f, 0.05f);
        camera.FieldOfView = 48f;
        var nowPosition = go.Transform.LocalPosition;
        var nowRotation = go.Transform.LocalRotation;

        using (drawnFrom.Borrow())
        {
            var p = camera.WorldToScreenPoint(new Vector3(14f, 5f, 3f));
            Assert.True(Vector3.Distance(drawnScreenPoint, p) < 0.01f, $"{p} against {drawnScreenPoint}");
            Assert.Equal(55f, camera.FieldOfView);
        }

        // Bit for bit, so nothing drifts however many frames borrow it.
        Assert.Equal(nowPosition, go.Transform.LocalPosition);
        Assert.Equal(nowRotation, go.Transform.LocalRotation);
        Assert.Equal(48f, camera.FieldOfView);
    }
}
