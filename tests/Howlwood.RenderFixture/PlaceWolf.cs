using System.Globalization;
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Physics;
using Howlwood.Game.Creatures;
using Howlwood.Game.Gameplay;

namespace Howlwood.RenderFixture;

/// <summary>
/// For the "game-at" fixture: resumes the game at once and puts the wolf where a camera is hard to place,
/// from FIXTURE_AT: "boulder:X,Z" (back to the boulder nearest that point), "tree:X,Z" (back to the nearest
/// trunk), "fence:N" (along fence piece N of the home base) or "at:X,Z,YAW". FIXTURE_BEAR=1 also puts the
/// nearest bear behind the boulder, out of the camera's sight (FIXTURE_BEAR=side: beside it, in sight).
/// FIXTURE_HOUR holds the sky's hour.
/// </summary>
internal sealed class PlaceWolf : Behaviour
{
    private int frames;
    private Enemy? bear;
    private Vector3 bearAt;

    protected override void Update()
    {
        frames++;
        var gc = GameController.SharedController;
        if (gc == null || gc.player == null)
        {
            return;
        }

        if (frames == 70)
        {
            gc.PauseGame(false);
            Place(gc);
        }

        if (Environment.GetEnvironmentVariable("FIXTURE_HOUR") is { } h && Runtime.Overlays.Sky is { } sky)
        {
            sky.Hour = float.Parse(h, CultureInfo.InvariantCulture);
        }

        if (bear != null)
        {
            bear.Transform.Position = bearAt;
        }
    }

    private void Place(GameController gc)
    {
        string spec = Environment.GetEnvironmentVariable("FIXTURE_AT") ?? "at:0,-14,45";
        string[] parts = spec.Split(':');
        float[] n = parts.Length > 1 ? parts[1].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray() : [];
        var wolf = gc.player!.Transform;
        var terrain = Runtime.Scene.FindComponent<HeightFieldCollider>()!;
        Vector3 at;
        float yaw;
        switch (parts[0])
        {
            case "boulder":
            case "tree":
                {
                    var thing = Nearest(parts[0] == "tree" ? "Tree" : "Boulder", new Vector3(n[0], 0f, n[1]));
                    var box = thing.GetComponent<BoxCollider>()!;
                    var c = thing.Transform.Position;
                    var away = Vector3.Normalize(new Vector3(n[0] - c.X, 0f, n[1] - c.Z) + new Vector3(0.01f, 0f, 0f));
                    at = c + away * (MathF.Max(box.Size.X, box.Size.Z) * 0.5f + 3.5f);
                    yaw = MathF.Atan2(away.X, away.Z) * MathUtil.Rad2Deg;
                    string? bearSpec = Environment.GetEnvironmentVariable("FIXTURE_BEAR");
                    if (bearSpec is "1" or "side")
                    {
                        // Wolf, boulder, bear in a row: the camera behind the wolf looks past the rock at the bear.
                        at = c + away * (MathF.Max(box.Size.X, box.Size.Z) * 0.5f + 9f);
                        yaw = MathF.Atan2(-away.X, -away.Z) * MathUtil.Rad2Deg;
                        bear = Runtime.Scene.FindComponents<Enemy>().Where(e => e.GameObject.Name.Contains("Bear", StringComparison.Ordinal))
                            .OrderBy(e => Vector3.Distance(e.Transform.Position, c)).FirstOrDefault();
                        var behind = c - away * (MathF.Max(box.Size.X, box.Size.Z) * 0.5f + 3f);
                        if (bearSpec == "side")
                        {
                            // Out from behind the rock, in plain sight, for comparison.
                            behind += Vector3.Cross(Vector3.UnitY, away) * (MathF.Max(box.Size.X, box.Size.Z) * 0.5f + 1f) + away * 10f;
                        }

                        bearAt = new Vector3(behind.X, terrain.SampleHeight(behind.X, behind.Z), behind.Z);
                        if (bear != null)
                        {
                            bear.GameObject.SetActive(true);
                            bear.Reset();
                            bear.GameObject.SetActive(true);
                            bear.EnableComponents(true);
                            var body = bear.GetComponent<Rigidbody>();
                            if (body != null)
                            {
                                body.IsKinematic = true;
                            }
                        }
                    }

                    break;
                }

            case "fence":
                {
                    var fence = Runtime.Scene.FindIncludingInactive("PlayerFence" + (n.Length > 0 ? (int)n[0] : 1))!;
                    fence.SetActive(true);
                    var f = fence.Transform;
                    // Beside the fence, running along it.
                    at = f.Position - f.Right * 1.2f + f.Forward * 0.2f;
                    yaw = f.EulerAngles.Y + 90f;
                    break;
                }

            default:
                at = new Vector3(n[0], 0f, n[1]);
                yaw = n[2];
                break;
        }

        at.Y = terrain.SampleHeight(at.X, at.Z) + 0.3f;
        wolf.SetPositionAndRotation(at, MathUtil.Euler(0f, yaw, 0f));
        var rig = Runtime.Scene.FindComponent<Howlwood.Game.Player.FollowTarget>();
        rig?.SnapToFollowed();
        Console.WriteLine($"fixture: wolf at {at} yaw {yaw:0}");
    }

    private GameObject Nearest(string name, Vector3 to)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var c in Runtime.Scene.FindComponents<BoxCollider>())
        {
            if (c.GameObject.Name != name)
            {
                continue;
            }

            var p = c.Transform.Position;
            float d = (p.X - to.X) * (p.X - to.X) + (p.Z - to.Z) * (p.Z - to.Z);
            if (d < bestD)
            {
                bestD = d;
                best = c.GameObject;
            }
        }

        return best!;
    }
}
