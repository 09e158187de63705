/*
 * Guards the frame loop against garbage: a world of twenty parent and child pairs runs until it is
 * warm, then a hundred more frames must allocate zero bytes on this thread. The nested component
 * does typical work in each callback, namely a routine, a search, child movement, rotation and a
 * component count, so an allocation in any of those paths breaks the test.
 */
using System.Collections;
using System.Numerics;

namespace Emberwatch.Engine.Tests.Core;

public class SteadyFrameTests
{
    [Fact]
    public void ASteadyWorldStepsWithoutAllocating()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        for (var i = 0; i < 20; i++)
        {
            var parent = scene.CreateObject($"Busy {i}");
            parent.AddComponent<Busy>();
            scene.CreateObject($"Child {i}").Transform.SetParent(parent.Transform);
        }

        // Ten frames let lists grow and code get compiled before the first reading is taken.
        world.Run(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Busy : SceneComponent
    {
        /// <summary>
        /// Reused each frame, so the search fills existing capacity.
        /// </summary>
        private readonly List<Busy> _found = [];

        protected override void OnCreate() => StartRoutine(EveryFrame());

        protected override void OnFrame()
        {
            World.FindAll(_found);
            foreach (var child in Transform.Children)
            {
                child.Position += Vector3.UnitX * Time.DeltaTime;
            }
        }

        protected override void OnPhysicsStep() => Transform.Rotate(Vector3.UnitY, 1f);

        protected override void OnAfterFrame() => _ = SceneObject.Components.Count;

        private static IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
            }
        }
    }
}
