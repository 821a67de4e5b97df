using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Cameras;
using Howlwood.Game.Content.Models;

namespace Howlwood.Game.Tests.Cameras;

public class LensClearanceTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, true)] // inside the box
    [InlineData(0f, 0f, 1.5f, true)] // half a unit off a face
    [InlineData(0f, 0f, 1.79f, true)]
    [InlineData(0f, 0f, 1.81f, false)]
    [InlineData(1.5f, 1.5f, 1.5f, false)] // off a corner: 0.87 away, though within the margin on each axis
    [InlineData(0f, 5f, 0f, false)]
    public void ABoxIsTooCloseOnlyWithinTheMarginOfTheLens(float x, float y, float z, bool tooClose)
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        Assert.Equal(tooClose, LensClearance.TooClose(box, new Vector3(x, y, z)));
    }

    [Fact]
    public void CreaturesAroundTheLensAreLeftOutOfTheViewButTheFollowedWolfIsNot()
    {
        var runtime = new Runtime(1, new ManualClock());
        RigRenderer Creature(string name, CreatureKind kind, Vector3 at)
        {
            var go = runtime.CreateObject(name);
            go.Transform.Position = at;
            var r = go.AddComponent<RigRenderer>();
            r.Model = CreatureCatalog.Model(kind);
            return r;
        }

        var bear = Creature("Bear", CreatureKind.Bear, new Vector3(0f, 0f, -5f));
        var far = Creature("Goat", CreatureKind.Goat, new Vector3(20f, 0f, 0f));
        var wolf = Creature("Wolf", CreatureKind.Wolf, Vector3.Zero);
        var scenery = runtime.CreateObject("Rock").AddComponent<MeshRenderer>();
        scenery.Transform.Position = new Vector3(0f, 0f, -5f);
        runtime.Tick(1f / 60f);

        // The lens among the bear's legs, and just over the wolf's back.
        var eye = bear.WorldBounds.Center;
        wolf.Transform.Position = eye - new Vector3(0f, 0.3f, 0f);
        LensClearance.Apply(runtime.Rendering.Renderers, eye, wolf);
        Assert.True(bear.HiddenFromLens);
        Assert.False(far.HiddenFromLens);
        Assert.False(wolf.HiddenFromLens);
        Assert.False(scenery.HiddenFromLens);

        // The bear walks off: it is drawn again.
        bear.Transform.Position = new Vector3(0f, 0f, -30f);
        LensClearance.Apply(runtime.Rendering.Renderers, eye, wolf);
        Assert.False(bear.HiddenFromLens);

        // A hidden creature (a body that has left play) is not marked either.
        bear.Transform.Position = new Vector3(0f, 0f, -5f);
        bear.Visible = false;
        LensClearance.Apply(runtime.Rendering.Renderers, eye, wolf);
        Assert.False(bear.HiddenFromLens);
    }
}
