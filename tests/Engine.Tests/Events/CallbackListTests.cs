/*
 * Checks the callback list, which holds entries wired to a component by method name and entries
 * added as delegates at run time. The tests cover calling order, edits made from inside a
 * callback, destroyed targets, wrong method names and exceptions. The nested component records
 * each call as text, so order and arguments can be compared as one list.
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
        // Added before the wired entries yet expected last, so the kind of entry decides the order
        // before the order of adding does.
        list.Add(v => calls.Add($"runtime {v}"));
        list.AddWired(target, nameof(Target.Take));
        list.AddWired(target, nameof(Target.Named), "fixed");
        list.AddWired(target, nameof(Target.Plain));
        // Swapping the list after wiring works because the target's methods read the field when
        // they are called.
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
        void First()
        {
            calls.Add("first");
            list.Remove(Second);
            // The running invoke ignores both edits: "second" is still called and "added" is not.
            list.Add(() => calls.Add("added"));
        }

        list.Add(First);
        list.Add(Second);
        list.Invoke();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        // First ran once and so added one lambda; with First and Second both gone, that lambda is
        // the only entry left.
        list.Remove(First);
        list.Invoke();
        Assert.Equal(["added"], calls);
    }

    [Fact]
    public void DestroyedWiredTargetsAreSkippedAndBadWiringFails()
    {
        using var world = TestWorld.Create();
        var target = world.SceneManager.CreateScene("test").CreateObject("Target").AddComponent<Target>();
        var list = new CallbackList<string, int>();
        // A method without parameters can be wired to a list that passes two arguments.
        list.AddWired(target, nameof(Target.Plain));
        target.SceneObject.DestroyNow();

        list.Invoke("x", 1);

        Assert.Empty(target.Calls);
        Assert.Throws<ArgumentException>(() => list.AddWired(target, "Missing"));
    }

    [Fact]
    public void AWiredEntryWithAFixedArgumentFailsWithItsOwnException()
    {
        using var world = TestWorld.Create();
        var target = world.SceneManager.CreateScene("test").CreateObject("Target").AddComponent<Target>();
        var list = new CallbackList();
        list.AddWired(target, nameof(Target.Fail), "broken");

        // The caller sees the method's own exception, not a reflection wrapper around it.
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
