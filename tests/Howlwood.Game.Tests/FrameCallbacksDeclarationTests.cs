/*
 * Uses reflection to create the game assembly's concrete behaviours and compare the frame methods
 * they override with the flags in their FrameCallbacks property.
 */
using System.Reflection;
using Howlwood.Engine;
using Howlwood.Game.Gameplay;

namespace Howlwood.Game.Tests;

public class FrameCallbacksDeclarationTests
{
    /// <summary>A game behaviour that overrides a frame callback but leaves it out of its declaration would never be called.</summary>
    [Fact]
    public void EveryGameBehaviourDeclaresTheFrameCallbacksItOverrides()
    {
        int checkedTypes = 0;
        foreach (var type in typeof(GameController).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(Behaviour).IsAssignableFrom(type))
            {
                continue;
            }

            var declaredProperty = type.GetProperty("FrameCallbacks", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!;
            // Only a public constructor without parameters is found, so other behaviours are
            // skipped and not checked.
            var instance = type.GetConstructor(Type.EmptyTypes) == null ? null : Activator.CreateInstance(type);
            if (instance == null)
            {
                continue;
            }

            var declared = (FrameCallbacks)declaredProperty.GetValue(instance)!;
            foreach (var (method, flag) in new[]
            {
                ("FixedUpdate", FrameCallbacks.FixedUpdate),
                ("Update", FrameCallbacks.Update),
                ("LateUpdate", FrameCallbacks.LateUpdate),
            })
            {
                var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!;
                // The declaring type is the one with the most derived override. Comparing
                // assemblies also catches an override inherited from a game base class, and leaves
                // out methods that come straight from the engine.
                if (m.DeclaringType!.Assembly == type.Assembly)
                {
                    Assert.True((declared & flag) != 0, $"{type.Name} overrides {method} but does not declare it");
                }
            }

            checkedTypes++;
        }

        // Guards against a pass with nothing checked, for example if the type filter stopped
        // matching.
        Assert.True(checkedTypes > 20);
    }
}
