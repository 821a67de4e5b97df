using Howlwood.Engine;
using Howlwood.Engine.Animations;

namespace Howlwood.Game.Content.Models;

/// <summary>Puts a creature's visible model on an object: a child carrying the animation and the renderer.</summary>
public static class CreatureVisual
{
    /// <summary>
    /// Creates the child <paramref name="childName"/> under <paramref name="owner"/> with an
    /// <see cref="Animation"/> holding the model's rig and clips (in order) and a <see cref="RigRenderer"/>.
    /// </summary>
    public static (GameObject Model, Animation Animation, RigRenderer Renderer) Attach(GameObject owner, RiggedModel model, string childName = "Model")
    {
        var child = owner.Scene.Create(childName, owner.Transform);
        var animation = child.AddComponent<Animation>();
        model.Apply(animation);
        var renderer = child.AddComponent<RigRenderer>();
        renderer.Model = model;
        renderer.Animation = animation;
        return (child, animation, renderer);
    }
}
