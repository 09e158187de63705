/*
 * Checks the order, the timing of changes and the failure behaviour of callback lists. Runtime
 * entries are plain delegates, while wired entries come with a target component that the list
 * hands to the lambda at each call. The Target component below writes down what reaches it, or
 * throws, so a test can read the outcome from its Calls list.
 */
namespace Emberwatch.Engine.Tests.Events;

public class CallbackListTests
{
    [Fact]
    public void WiredEntriesRunFirstThenRuntimeOnesInOrder()
    {
        using var world = TestWorld.Create();
        var target = world.SceneManager.CreateScene("test").CreateObject("Target").AddComponent<Target>();
        var list = new CallbackList<int>();
        var calls = new List<string>();
        // Added before the wired entries, so the expected order cannot come from the order of
        // adding.
        list.Add(v => calls.Add($"runtime {v}"));
        list.AddWired(target, static (t, value) => t.Take(value));
        list.AddWired(target, static t => t.Named("fixed"));
        list.AddWired(target, static t => t.Plain());
        // Both kinds of entry now write to one list, which makes their order comparable.
        target.Calls = calls;

        list.Invoke(7);

        Assert.Equal(["take 7", "named fixed", "plain", "runtime 7"], calls);
        Assert.Equal(3, list.WiredCount);
    }

    [Fact]
    public void ChangesDuringAnInvokeTakeEffectNextTime()
    {
        var list = new CallbackList();
        var calls = new List<string>();
        void Second() => calls.Add("second");
        // Changes the list before Second has had its turn: Second must still run in this round,
        // and the added entry must not.
        void First()
        {
            calls.Add("first");
            list.Remove(Second);
            list.Add(() => calls.Add("added"));
        }

        list.Add(First);
        list.Add(Second);
        list.Invoke();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        // Without this, First would run again and add another entry.
        list.Remove(First);
        list.Invoke();
        Assert.Equal(["added"], calls);
    }

    [Fact]
    public void DestroyedWiredTargetsAreSkipped()
    {
        using var world = TestWorld.Create();
        var target = world.SceneManager.CreateScene("test").CreateObject("Target").AddComponent<Target>();
        var list = new CallbackList<string, int>();
        list.AddWired(target, static t => t.Plain());
        list.AddWired(target, static (t, name, value) => t.Named($"{name} {value}"));
        // The entries stay in the list, but their target is gone, so Invoke has to pass over them
        // without throwing.
        target.SceneObject.DestroyNow();

        list.Invoke("x", 1);

        Assert.Empty(target.Calls);
    }

    // A copy re-points the entry's target, never what a lambda captured: wiring through a capture
    // would leave every copy calling the template.
    [Fact]
    public void AWiredCallThatCapturesIsRefusedWithItsTarget()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var target = scene.CreateObject("Target").AddComponent<Target>();
        var other = scene.CreateObject("Other").AddComponent<Target>();
        var list = new CallbackList<int>();

        // The lambda uses `other` from outside instead of the target it is handed. The static
        // lambdas in the other tests cannot do this, as the language forbids them to capture.
        var thrown = Assert.Throws<ArgumentException>(() => list.AddWired(target, _ => other.Plain()));
        Assert.Contains("wired to Target captures", thrown.Message);
        Assert.Throws<ArgumentException>(() => list.AddWired(target, (_, _) => other.Plain()));
        // A refused entry must not stay behind in the list.
        Assert.Equal(0, list.WiredCount);
    }

    [Fact]
    public void AWiredCallFailsWithItsOwnException()
    {
        using var world = TestWorld.Create();
        var target = world.SceneManager.CreateScene("test").CreateObject("Target").AddComponent<Target>();
        var list = new CallbackList();
        list.AddWired(target, static t => t.Fail("broken"));

        // Assert.Throws accepts the exact type alone, so an exception wrapped in another would
        // fail here.
        var thrown = Assert.Throws<InvalidOperationException>(list.Invoke);
        Assert.Equal("broken", thrown.Message);
    }

    private sealed class Target : SceneComponent
    {
        public List<string> Calls = [];

        public void Take(int value) => Calls.Add($"take {value}");

        public void Named(string name) => Calls.Add($"named {name}");

        public void Plain() => Calls.Add("plain");

        public void Fail(string message) => throw new InvalidOperationException(message);
    }
}
