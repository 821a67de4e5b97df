/*
 * Checks the creature models the catalog hands out, both as data and in motion. The first tests
 * read clips, sizes and colours straight from a model. The later ones attach a model to an object
 * in a small runtime, and there the order of calls matters: choose a clip, tick the runtime so
 * that the pose moves, then call UpdateSkin to turn the pose into vertices. Until that last call
 * the renderer's positions are empty or belong to an earlier pose.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Game.Content.Models;

namespace Howlwood.Game.Tests.Content.Models;

public sealed class CreatureCatalogTests
{
    /// <summary>
    /// Pairs each kind with each role, so a new enum value is tested without editing this list.
    /// </summary>
    public static TheoryData<CreatureKind, CreatureRole> EveryModel()
    {
        var data = new TheoryData<CreatureKind, CreatureRole>();
        foreach (var kind in Enum.GetValues<CreatureKind>())
        {
            foreach (var role in Enum.GetValues<CreatureRole>())
            {
                data.Add(kind, role);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryModel))]
    public void EveryModelHasTheClipsItsComponentsAskFor(CreatureKind kind, CreatureRole role)
    {
        var entry = CreatureCatalog.Get(kind);
        var model = CreatureCatalog.Model(kind, role);
        // The whole list is compared in order, because some clips are played by index and not by
        // name.
        Assert.Equal(entry.ClipOrder, model.ClipNames());
        Assert.True(entry.IdleClips.Count >= 1);
        foreach (var clip in entry.IdleClips.Append(entry.RunClip).Append(entry.AttackClip).Append(entry.DeathClip).Append(entry.HitClip).Append(entry.WalkClip))
        {
            Assert.True(model.IndexOfClip(clip) >= 0, $"{kind} lacks \"{clip}\"");
        }

        // The equality works both ways: a swimmer must have the clip, and an animal that can't
        // swim must not.
        Assert.Equal(entry.CanSwim, model.IndexOfClip("Swim") >= 0);
        // Clamping holds the last pose, so a dead body stays down, while a looping clip would
        // stand it up again.
        Assert.Equal(WrapMode.ClampForever, model.Clips[model.IndexOfClip(entry.DeathClip)].WrapMode);
        Assert.Equal(WrapMode.Loop, model.Clips[model.IndexOfClip(entry.IdleClips[0])].WrapMode);
        Assert.Equal(WrapMode.Loop, model.Clips[model.IndexOfClip(entry.AttackClip)].WrapMode);
        // A hit plays through a single time, unlike the idle and attack clips, which repeat.
        Assert.Equal(WrapMode.Once, model.Clips[model.IndexOfClip(entry.HitClip)].WrapMode);
    }

    [Theory]
    [InlineData(0, "Idle")]
    [InlineData(1, "Walk")]
    [InlineData(2, "Run")]
    [InlineData(3, "Bite")]
    [InlineData(4, "Bite2")]
    [InlineData(5, "Hit")]
    [InlineData(6, "Death")]
    [InlineData(7, "Swim")]
    [InlineData(8, "StandUp")]
    [InlineData(10, "Howl")]
    public void WolvesKeepTheClipOrderThePlayerAndMatesPlayByIndex(int index, string clip)
    {
        // The player's skins, mates, rival leaders and the wolf boss are fetched by different
        // calls, so each is held to the same index order.
        Assert.Equal(clip, CreatureCatalog.WolfSkin(0).Clips[index].Name);
        Assert.Equal(clip, CreatureCatalog.Mate(3).Clips[index].Name);
        Assert.Equal(clip, CreatureCatalog.RivalClanLeader(2).Clips[index].Name);
        Assert.Equal(clip, CreatureCatalog.Model(CreatureKind.Wolf, CreatureRole.Boss).Clips[index].Name);
    }

    [Theory]
    [InlineData(CreatureKind.Goat)]
    [InlineData(CreatureKind.Snake)]
    [InlineData(CreatureKind.Wolf)]
    [InlineData(CreatureKind.Bear)]
    [InlineData(CreatureKind.Lion)]
    [InlineData(CreatureKind.Croc)]
    [InlineData(CreatureKind.Fish)]
    public void BossesAreBiggerThanTheirAnimalsAndSuperBossesBiggerStill(CreatureKind kind)
    {
        var normal = CreatureCatalog.Model(kind).Size;
        var boss = CreatureCatalog.Model(kind, CreatureRole.Boss).Size;
        var super = CreatureCatalog.Model(kind, CreatureRole.SuperBoss).Size;
        // The length of the size vector is the box's diagonal, so growth in any direction counts.
        // A normal diagonal of 2 needs a boss above 2.6.
        Assert.True(boss.Length() > normal.Length() * 1.3f);
        Assert.True(super.Length() > boss.Length());
        // The first vertex colour serves as a sample of the coat.
        Assert.NotEqual(CreatureCatalog.Model(kind).Colors[0], CreatureCatalog.Model(kind, CreatureRole.Boss).Colors[0]);
    }

    [Fact]
    public void KindsDifferInSilhouette()
    {
        // Length-to-height ratios tell a horse from a croc from a rabbit at a glance.
        var horse = CreatureCatalog.Model(CreatureKind.Horse).Size;
        var croc = CreatureCatalog.Model(CreatureKind.Croc).Size;
        var rabbit = CreatureCatalog.Model(CreatureKind.Rabbit).Size;
        var wolf = CreatureCatalog.Model(CreatureKind.Wolf).Size;
        // Y is height and Z is length from nose to tail, so these compare a horse's height, a
        // crocodile's proportions and a rabbit's length.
        Assert.True(horse.Y > wolf.Y * 1.4f);
        Assert.True(croc.Z / croc.Y > 4f);
        Assert.True(rabbit.Z < wolf.Z * 0.5f);
    }

    [Fact]
    public void SkinsAreDistinctCoats()
    {
        var seen = new HashSet<Howlwood.Engine.Rendering.Color>();
        for (int i = 0; i < CreatureCatalog.WolfSkinCount; i++)
        {
            // Add returns false for a colour already in the set, so two skins with the same first
            // colour fail here.
            Assert.True(seen.Add(CreatureCatalog.WolfSkin(i).Colors[0]));
        }

        // An index past the last skin falls back to the first, and gives the same instance, not an
        // equal copy.
        Assert.Same(CreatureCatalog.WolfSkin(0), CreatureCatalog.WolfSkin(99));
    }

    [Theory]
    [InlineData(CreatureKind.Wolf)]
    [InlineData(CreatureKind.Bear)]
    [InlineData(CreatureKind.Snake)]
    [InlineData(CreatureKind.Eagle)]
    [InlineData(CreatureKind.Fish)]
    [InlineData(CreatureKind.Croc)]
    public void TheDeathClipLaysTheBodyDownAndStaysInsideTheBounds(CreatureKind kind)
    {
        var (runtime, anim, renderer) = Spawn(CreatureCatalog.Model(kind));
        // One tick and a skin update are needed before the standing height can be read, since a
        // new renderer has no vertices.
        runtime.Tick(1f / 60f);
        renderer.UpdateSkin();
        var restTop = renderer.Positions.Max(p => p.Y);
        anim.CrossFade(CreatureCatalog.Get(kind).DeathClip);
        // 120 ticks of a sixtieth make two seconds, which must cover both the fade and the fall.
        for (int i = 0; i < 120; i++)
        {
            runtime.Tick(1f / 60f);
        }

        Assert.True(renderer.UpdateSkin());
        // The bounds belong to the model and not to the current pose, so a clip that throws
        // vertices far outside them is caught here. The 0.3 of slack applies to X and Y; Z is only
        // checked to be finite.
        var bounds = renderer.Model!.Bounds;
        foreach (var p in renderer.Positions)
        {
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
            Assert.InRange(p.X, bounds.Min.X - 0.3f, bounds.Max.X + 0.3f);
            Assert.InRange(p.Y, bounds.Min.Y - 0.3f, bounds.Max.Y + 0.3f);
        }

        // A fish floats on its side, a snake curls and a crocodile rolls onto its back with its feet in the air.
        if (kind is not (CreatureKind.Fish or CreatureKind.Snake or CreatureKind.Croc))
        {
            Assert.True(renderer.Positions.Max(p => p.Y) < restTop);
        }
    }

    [Fact]
    public void SkinFollowsThePoseOnlyWhenItChanges()
    {
        var (runtime, anim, renderer) = Spawn(CreatureCatalog.Model(CreatureKind.Horse));
        anim.Play("Run");
        runtime.Tick(1f / 60f);
        Assert.True(renderer.UpdateSkin());
        // No tick lies between the two calls, so the pose is unchanged and the second has nothing
        // to do.
        Assert.False(renderer.UpdateSkin());
        // The copy keeps the old positions whatever the next update does to the renderer's own.
        var before = renderer.Positions.ToArray();
        runtime.Tick(0.1f);
        Assert.True(renderer.UpdateSkin());
        // One vertex that moved more than 0.01 is enough, as parts of the body may hardly move in
        // a tenth of a second.
        Assert.Contains(renderer.Positions.Select((p, i) => Vector3.Distance(p, before[i])), d => d > 0.01f);
    }

    [Fact]
    public void AReleasedSkinHoldsNoVerticesAndComesBackInTheSamePose()
    {
        var (runtime, anim, renderer) = Spawn(CreatureCatalog.Model(CreatureKind.Bear));
        Assert.Empty(renderer.Positions);
        anim.Play("Run");
        runtime.Tick(0.3f);
        Assert.True(renderer.UpdateSkin());
        var posed = renderer.Positions.ToArray();
        int version = renderer.SkinVersion;

        renderer.ReleaseSkin();
        Assert.Empty(renderer.Positions);
        Assert.Empty(renderer.Normals);
        // Releasing also changes the version, so anything that remembers the old number can tell
        // that its vertices are out of date.
        Assert.NotEqual(version, renderer.SkinVersion);

        // The pose has not moved, yet the vertices must be made again.
        Assert.True(renderer.UpdateSkin());
        // There was no tick since the copy was taken, so the rebuilt positions must match it
        // exactly.
        Assert.Equal(posed, renderer.Positions);
    }

    /// <summary>
    /// Gives a creature whose time moves only when the test ticks the runtime. It does not skin the
    /// model, so callers must call UpdateSkin before reading vertices.
    /// </summary>
    private static (Runtime, Animation, RigRenderer) Spawn(RiggedModel model)
    {
        var runtime = new Runtime(1, new ManualClock());
        var go = runtime.CreateObject("Creature");
        var (_, anim, renderer) = CreatureVisual.Attach(go, model);
        return (runtime, anim, renderer);
    }
}
