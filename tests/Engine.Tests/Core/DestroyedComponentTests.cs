/*
 * Checks that destroyed components drop out of both the frame run and the searches, while the rest
 * keep their creation order. Each Numbered adds its number to a list shared by the test, so the
 * list shows who ran and in what order. Expect compares that list with searches by class and by
 * interface; the second test looks inside a single frame.
 */
namespace Emberwatch.Engine.Tests.Core;

public class DestroyedComponentTests
{
    private const float DT = 1f / 60;

    [Fact]
    public void DestroyedComponentsAreNeitherRunNorFoundAndTheRestKeepTheirCreationOrder()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var ran = new List<int>();
        var numbered = Enumerable.Range(0, 10).Select(i => Numbered.On(scene, i, ran)).ToList();
        world.Step(DT);

        // A few of many, the first among them.
        numbered[0].Destroy();
        // This one goes with its whole object at once, while number 0 loses only its component.
        // With 0 gone, Find must move on to 1.
        numbered[7].SceneObject.DestroyNow();
        Expect(world, ran, [1, 2, 3, 4, 5, 6, 8, 9]);

        // Most of the rest.
        foreach (var i in new[] { 2, 3, 4, 5, 9 })
        {
            numbered[i].Destroy();
        }

        Expect(world, ran, [1, 6, 8]);

        // New ones come after the ones left.
        Numbered.On(scene, 10, ran);
        Numbered.On(scene, 11, ran);
        numbered[6].Destroy();
        Expect(world, ran, [1, 8, 10, 11]);
    }

    [Fact]
    public void AComponentDestroyedByAnEarlierHookOfTheSameFrameNeitherRunsNorIsFound()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var ran = new List<int>();
        var numbered = Enumerable.Range(0, 4).Select(i => Numbered.On(scene, i, ran)).ToList();
        world.Step(DT);
        // Number 0 runs first and destroys 2 before its turn comes, so 2 must be missing from the
        // same frame's run and from the search number 1 makes in it.
        numbered[0].Victim = numbered[2];
        ran.Clear();

        world.Step(DT);

        Assert.Equal([0, 1, 3], ran);
        Assert.Equal([0, 1, 3], numbered[1].FoundInItsFrame);
        Assert.Equal([0, 1, 3], world.FindAll<Numbered>().Select(n => n.Number));
    }

    // Two frames: the destruction's own, then one that shows what is left.
    private static void Expect(World world, List<int> ran, int[] left)
    {
        world.Step(DT);
        ran.Clear();
        world.Step(DT);

        Assert.Equal(left, ran);
        Assert.Equal(left, world.FindAll<Numbered>().Select(n => n.Number));
        Assert.Equal(left, world.FindAll<INumbered>().Select(n => n.Number));
        Assert.Equal(left[0], world.Find<Numbered>()!.Number);
    }

    private interface INumbered
    {
        int Number { get; }
    }

    private sealed class Numbered : SceneComponent, INumbered
    {
        public int Number { get; private set; }

        public List<int> Ran { get; private set; } = [];

        public Numbered? Victim { get; set; }

        public List<int> FoundInItsFrame { get; } = [];

        public static Numbered On(Scene scene, int number, List<int> ran)
        {
            // Number and list are set after the component is added, which is early enough because
            // only OnFrame reads them.
            var numbered = scene.CreateObject($"Numbered {number}").AddComponent<Numbered>();
            (numbered.Number, numbered.Ran) = (number, ran);
            return numbered;
        }

        /// <summary>
        /// The number is noted before the victim goes and the search comes last, so FoundInItsFrame
        /// shows the world after the destruction.
        /// </summary>
        protected override void OnFrame()
        {
            Ran.Add(Number);
            Victim?.SceneObject.DestroyNow();
            FoundInItsFrame.Clear();
            FoundInItsFrame.AddRange(World.FindAll<Numbered>().Select(n => n.Number));
        }
    }
}
