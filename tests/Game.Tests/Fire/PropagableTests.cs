/*
 * Checks how a Propagable passes an amount to the propagables around it, using a nested Probe that
 * records what is delivered to it. The usual path is to create a world, place probes and step one
 * frame, in which static probes store their neighbours and dynamic ones join a shared list, then
 * send and read what arrived. The expected share is the amount times the sender's coefficient
 * times one minus distance over twice the sender's radius. The dynamic list is a static property
 * that follows the current world, so the world under test must be current when it is read.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Fire;

public class PropagableTests
{
    /// <summary>
    /// Static and Dynamic probes share this layer, so when a test sees one kind left out of a
    /// neighbour list, the layer cannot be the cause.
    /// </summary>
    private const string LAYER = "Flammable";

    /// <summary>
    /// The stored value is distance / (2 × radius), so 1.5 with radius 2 gives 1.5 / 4 = 0.375. The
    /// share is (1 - 0.375) × coefficient: 0.625 for a coefficient of 1, 1.25 for 2. The
    /// coefficient affects the share but not the stored distance.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2f, 1f, 0.375f, 0.625f)]
    [InlineData(1.5f, 2f, 2f, 0.375f, 1.25f)]
    [InlineData(1f, 4f, 1f, 0.125f, 0.875f)]
    public void StaticNeighboursStoreTheirNormalisedDistanceAndReceiveTheirShare(
        float distance, float radius, float coefficient, float stored, float share)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var sender = Probe.Static(scene, "Sender", Vector3.Zero, radius, coefficient);
        var neighbour = Probe.Static(scene, "Neighbour", new Vector3(distance, 0, 0), radius, coefficient);
        world.Step(FireProps.FRAME);

        // The sender is in its own list too, so the neighbour's slot is looked up rather than
        // assumed. The two lists are parallel: the same index gives a neighbour and its distance.
        var index = IndexOf(sender.SurroundingPropagables, neighbour);
        Assert.Equal(stored, sender.DistanceWithSurroundingPropagables[index], 5);

        sender.Send(1f);

        Assert.Equal(share, Assert.Single(neighbour.Received), 5);
    }

    /// <summary>
    /// Detection goes by collider overlap while the share goes by position, so the distance factor
    /// can pass 1. The box is 8 wide around x = 5 and starts at x = 1, inside the radius of 2. The
    /// factor is 5 / 4 = 1.25, and sending 2 delivers (1 - 1.25) × 2 = -0.5, which is not clamped
    /// to zero.
    /// </summary>
    [Fact]
    public void AStaticNeighbourBeyondTwiceTheRadiusReceivesANegativeShare()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var sender = Probe.Static(scene, "Sender", Vector3.Zero, 2f, 1f);

        // Its position is 5 units away, but its long collider reaches into the sphere.
        var far = Probe.Static(scene, "Far", new Vector3(5, 0, 0), 2f, 1f, box => box.Size = new Vector3(8, 1, 1));
        world.Step(FireProps.FRAME);

        sender.Send(2f);

        Assert.Equal((1f - 1.25f) * 2f, Assert.Single(far.Received), 5);
    }

    /// <summary>
    /// The query finds the sender's own collider. At distance 0 nothing is lost, so sending 2 with
    /// a coefficient of 1.5 returns 3 to the sender.
    /// </summary>
    [Fact]
    public void AStaticPropagableOnItsOwnLayerReceivesItsOwnPropagationAtFullStrength()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var alone = Probe.Static(scene, "Alone", Vector3.Zero, 2f, 1.5f);
        world.Step(FireProps.FRAME);

        alone.Send(2f);

        Assert.Same(alone, Assert.Single(alone.SurroundingPropagables));
        Assert.Equal(0f, alone.DistanceWithSurroundingPropagables[0]);
        Assert.Equal(3f, Assert.Single(alone.Received), 5);
    }

    /// <summary>
    /// Three objects within reach each fail one condition: one is not static, one is on another
    /// layer, and one has a collider but no Propagable. The sender itself is what remains.
    /// </summary>
    [Fact]
    [ExpectsLog(LogLevel.Error, "Probe on 'Other layer' has a propagation radius of 0; it")]
    public void NeighbourDetectionKeepsOnlyStaticPropagablesOnItsOwnLayer()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var sender = Probe.Static(scene, "Sender", Vector3.Zero, 2f, 1f);
        Probe.Dynamic(scene, "Dynamic", new Vector3(1, 0, 0), 2f);
        // No radius is configured here, which is what produces the error the test expects.
        Probe.Create(scene, "Other layer", "Extinguishable", new Vector3(-1, 0, 0), p => p.isStatic = true);
        var bare = scene.CreateObject("Bare collider");
        bare.Layer = LayerMask.NameToLayer(LAYER);
        bare.AddComponent<BoxCollider>();
        world.Step(FireProps.FRAME);

        Assert.Equal([sender], sender.SurroundingPropagables);
    }

    /// <summary>
    /// No frame is stepped, so the mask must already be in place once the probe has been created.
    /// GetMask yields a mask for the named layer, unlike the layer index that NameToLayer supplies
    /// for an object's Layer.
    /// </summary>
    [Fact]
    [ExpectsLog(LogLevel.Error, "Probe on 'Probe' has a propagation radius of 0; it must be")]
    public void TheLayerMaskIsTheObjectsOwnLayerWhateverWasAuthored()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var probe = Probe.Create(scene, "Probe", "Healable", Vector3.Zero, p => p.isStatic = true);

        Assert.Equal(LayerMask.GetMask("Healable"), probe.PropagationLayerMask);
    }

    /// <summary>
    /// A static sender does not query again after its first frame. Enabling a collider later adds
    /// no neighbour, and moving one away neither removes it nor weakens its share, which stays 1 -
    /// 1 / 4 = 0.75.
    /// </summary>
    [Fact]
    public void StaticListsAndPositionsAreFixedOnTheFirstFrame()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var sender = Probe.Static(scene, "Sender", Vector3.Zero, 2f, 1f);
        var moved = Probe.Static(scene, "Moved", new Vector3(1, 0, 0), 2f, 1f);
        var late = Probe.Static(scene, "Late", new Vector3(-1, 0, 0), 2f, 1f);
        // With its collider off during the first frame, this probe is missed by the sender's query
        // although it stands within the radius.
        late.GetComponent<Collider>()!.Enabled = false;
        world.Step(FireProps.FRAME);

        late.GetComponent<Collider>()!.Enabled = true;
        // At 30 units it would be far out of reach if the live transform were used; Position must
        // still report the place recorded on the first frame.
        moved.Transform.Position = new Vector3(30, 0, 0);
        world.Step(FireProps.FRAME);
        sender.Send(1f);

        Assert.DoesNotContain(late, sender.SurroundingPropagables);
        Assert.Equal(new Vector3(1, 0, 0), moved.Position);
        Assert.Equal(0.75f, Assert.Single(moved.Received), 5);
    }

    /// <summary>
    /// Joining happens in the frame step and not on creation, which is why the list is empty before
    /// the first step. Order follows joining, and the static probe one unit away leaves no trace in
    /// the first probe's neighbour lists.
    /// </summary>
    [Fact]
    public void ADynamicPropagableJoinsTheDynamicListOnItsFirstFrameAndKeepsNoNeighbours()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var first = Probe.Dynamic(scene, "First", Vector3.Zero, 2f);
        Probe.Static(scene, "Static", new Vector3(1, 0, 0), 2f, 1f);

        Assert.Empty(Propagable.DynamicPropagables);
        world.Step(FireProps.FRAME);
        var second = Probe.Dynamic(scene, "Second", Vector3.Zero, 2f);
        world.Step(FireProps.FRAME);

        Assert.Equal([first, second], Propagable.DynamicPropagables);
        Assert.Empty(first.SurroundingPropagables);
        Assert.Empty(first.DistanceWithSurroundingPropagables);
    }

    /// <summary>
    /// The limit is inclusive: at exactly 2 the share is 1 - 2 / 4 = 0.5, while 2.01 is out of
    /// reach. The receiver is on another layer, so the static sender's layer filter does not apply
    /// to dynamics.
    /// </summary>
    [Theory]
    [InlineData(2.0f, true, 0.5f)]
    [InlineData(2.01f, false, 0f)]
    [InlineData(0.5f, true, 0.875f)]
    public void AStaticSenderReachesDynamicPropagablesWithinItsRadiusWhateverTheirLayer(float distance, bool reached, float share)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var sender = Probe.Static(scene, "Sender", Vector3.Zero, 2f, 1f);
        var dynamic = Probe.Create(scene, "Healable", "Healable", new Vector3(0, 0, distance), p => p.propagationRadius.Constant = 2f);
        world.Step(FireProps.FRAME);

        sender.Send(1f);

        // Out of reach means no delivery at all, not a delivery of zero.
        float[] expected = reached ? [share] : [];
        Assert.Equal(expected, dynamic.Received);
    }

    /// <summary>
    /// The probe at distance 3 is outside the initial radius of 2. Raising the radius to 4 after
    /// the first frame brings it in, and the share uses the new value: 1 - 3 / 8 = 0.625. This
    /// differs from the static neighbour distances, which stay as stored.
    /// </summary>
    [Fact]
    public void AStaticSenderReadsItsRadiusWhenItPropagatesToDynamics()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var sender = Probe.Static(scene, "Sender", Vector3.Zero, 2f, 1f);
        var dynamic = Probe.Dynamic(scene, "Dynamic", new Vector3(3, 0, 0), 2f);
        world.Step(FireProps.FRAME);

        sender.propagationRadius.Constant = 4f;
        sender.Send(1f);

        Assert.Equal(1f - (3f / 8f), Assert.Single(dynamic.Received), 5);
    }

    /// <summary>
    /// All 14 static probes lie within 1.3 units of a sender with radius 3, so distance excludes
    /// none. The cut comes from the limit of ten results: the sender takes one place, leaving nine.
    /// </summary>
    [Fact]
    public void ADynamicSenderReachesOnlyTheFirstTenCollidersOfItsQuery()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var sender = Probe.Dynamic(scene, "Sender", Vector3.Zero, 3f);
        var around = Enumerable.Range(0, 14)
            .Select(i => Probe.Static(scene, $"Around {i}", new Vector3(i * 0.1f, 0, 0), 1f, 1f))
            .ToList();
        world.Step(FireProps.FRAME);

        sender.Send(1f);

        // The sender itself was enabled first, so it is the first of the ten.
        Assert.Single(sender.Received);
        // Which nine are reached follows creation order here, so the sender has to be created
        // before the others for these two checks to hold.
        Assert.Equal(9, around.Count(p => p.Received.Count == 1));
        Assert.All(around.Skip(9), p => Assert.Empty(p.Received));
    }

    /// <summary>
    /// A dynamic sender reaches static and dynamic probes alike, itself included. At distance 1
    /// with radius 2 and coefficient 2, each neighbour gets (1 - 1 / 4) × 2 = 1.5, and the sender
    /// gets the full 2.
    /// </summary>
    [Fact]
    public void ADynamicSenderUsesItsLivePositionAndSendsDistanceWeightedShares()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var sender = Probe.Dynamic(scene, "Sender", new Vector3(20, 0, 0), 2f, coefficient: 2f);
        var near = Probe.Static(scene, "Near", new Vector3(1, 0, 0), 2f, 1f);
        var other = Probe.Dynamic(scene, "Other", new Vector3(-1, 0, 0), 2f);
        world.Step(FireProps.FRAME);

        // The first frame ran with the sender 20 units away, so the deliveries below can come only
        // from a search made at send time.
        sender.Transform.Position = Vector3.Zero;
        sender.Send(1f);

        Assert.Equal(1.5f, Assert.Single(near.Received), 5);
        Assert.Equal(1.5f, Assert.Single(other.Received), 5);
        Assert.Equal(2f, Assert.Single(sender.Received), 5);
    }

    /// <summary>
    /// Both receivers stand at the same point, so the destruction alone explains why one gets
    /// nothing.
    /// </summary>
    [Fact]
    public void ADestroyedDynamicPropagableIsNeverReachedAgain()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var sender = Probe.Static(scene, "Sender", Vector3.Zero, 2f, 1f);
        var gone = Probe.Dynamic(scene, "Gone", new Vector3(1, 0, 0), 2f);
        var kept = Probe.Dynamic(scene, "Kept", new Vector3(1, 0, 0), 2f);
        world.Step(FireProps.FRAME);

        gone.SceneObject.Destroy();
        // Destroy is followed by a frame before the list is checked, whereas the next test uses
        // DestroyNow to remove a probe in the middle of a propagation.
        world.Step(FireProps.FRAME);
        sender.Send(1f);

        Assert.Equal([kept], Propagable.DynamicPropagables);
        Assert.Empty(gone.Received);
        Assert.Single(kept.Received);
    }

    /// <summary>
    /// Removing an entry during a walk shifts the later ones down. If second, at index 1, removes
    /// first at index 0, third moves to index 1, and a plain forward walk going on to index 2 would
    /// miss it. Each survivor must still receive exactly once.
    /// </summary>
    [Fact]
    public void ADynamicPropagableDestroyedDuringAPropagationMakesNoOtherOneBeSkipped()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var sender = Probe.Static(scene, "Sender", Vector3.Zero, 2f, 1f);
        var first = Probe.Dynamic(scene, "First", new Vector3(1, 0, 0), 2f);
        var second = Probe.Dynamic(scene, "Second", new Vector3(1, 0, 0), 2f);
        var third = Probe.Dynamic(scene, "Third", new Vector3(1, 0, 0), 2f);
        world.Step(FireProps.FRAME);
        second.OnReceived = () => first.SceneObject.DestroyNow();

        sender.Send(1f);

        Assert.Single(second.Received);
        Assert.Single(third.Received);
        Assert.Equal([second, third], Propagable.DynamicPropagables);
    }

    /// <summary>
    /// The list is reached through a static property, so entries from an unloaded scene could
    /// otherwise linger and be sent to in the next level.
    /// </summary>
    [Fact]
    public void ALevelChangeLeavesNoDynamicPropagableBehind()
    {
        using var world = TestWorld.Create();
        world.SceneManager.Register("level", scene => Probe.Dynamic(scene, "Dynamic", Vector3.Zero, 2f));
        world.SceneManager.Register("next", _ => { });
        world.SceneManager.LoadScene("level", LoadSceneMode.Single);
        world.Step(FireProps.FRAME);
        Assert.Single(Propagable.DynamicPropagables);

        world.SceneManager.LoadScene("next", LoadSceneMode.Single);
        world.Step(FireProps.FRAME);

        Assert.Empty(Propagable.DynamicPropagables);
    }

    /// <summary>
    /// Creating the second world makes it current, so the static property shows an empty list.
    /// Making the first current again brings its entry back, which shows that the switch does not
    /// clear it.
    /// </summary>
    [Fact]
    public void EachWorldKeepsItsOwnDynamicPropagables()
    {
        using var first = TestWorld.Create();
        Probe.Dynamic(first.SceneManager.CreateScene("test"), "Dynamic", Vector3.Zero, 2f);
        first.Step(FireProps.FRAME);

        using var second = TestWorld.Create();

        Assert.Empty(Propagable.DynamicPropagables);
        first.MakeCurrent();
        Assert.Single(Propagable.DynamicPropagables);
    }

    /// <summary>
    /// The expected log text stops before the number so that it matches both rows. No frame is
    /// stepped, so the error has to be logged during creation.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [ExpectsLog(LogLevel.Error, "Probe on 'Broken' has a propagation radius of")]
    public void ARadiusThatIsNotPositiveIsLoggedAsAnError(float radius)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");

        Probe.Static(scene, "Broken", Vector3.Zero, radius, 1f);

        var line = Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("'Broken'", line.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Fails the calling test when the item is absent, so callers can use the result as an index
    /// without checking it.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Propagable> list, Propagable item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
            {
                return i;
            }
        }

        // Assert.Fail throws; the return after it is there because the method must return a value
        // on each path.
        Assert.Fail($"{item.Name} is not a neighbour.");
        return -1;
    }

    /// <summary>Records what it receives; its sends go through the real propagation.</summary>
    private sealed class Probe : Propagable
    {
        /// <summary>
        /// One entry per delivery, in order, so a test can tell a missing or repeated delivery from
        /// a wrong amount.
        /// </summary>
        public List<float> Received { get; } = [];

        /// <summary>
        /// Runs inside the sender's propagation, which lets a test change the world while
        /// deliveries are still under way.
        /// </summary>
        public Action? OnReceived { get; set; }

        /// <summary>
        /// The collider is adjusted before the probe's own settings, and must already exist when
        /// the callback runs.
        /// </summary>
        public static Probe Create(Scene scene, string name, string layer, Vector3 position, Action<Probe> configure, Action<BoxCollider>? collider = null) =>
            FireProps.Create<Probe>(scene, name, layer, position, p =>
            {
                collider?.Invoke(p.GetComponent<BoxCollider>()!);
                configure(p);
            });

        public static Probe Static(Scene scene, string name, Vector3 position, float radius, float coefficient, Action<BoxCollider>? collider = null) =>
            Create(scene, name, LAYER, position, p =>
            {
                p.isStatic = true;
                p.propagationRadius.Constant = radius;
                p.propagationCoefficient = coefficient;
            }, collider);

        /// <summary>
        /// Leaves isStatic untouched, so it relies on the default being not static.
        /// </summary>
        public static Probe Dynamic(Scene scene, string name, Vector3 position, float radius, float coefficient = 1f) =>
            Create(scene, name, LAYER, position, p =>
            {
                p.propagationRadius.Constant = radius;
                p.propagationCoefficient = coefficient;
            });

        /// <summary>
        /// Gives tests access to Propagate. The amount is the raw one, before coefficient and
        /// distance are applied.
        /// </summary>
        public void Send(float amount) => Propagate(amount);

        /// <summary>
        /// The amount is recorded before the callback runs, so the callback can already see it in
        /// Received.
        /// </summary>
        protected override void OnPropagate(float amount)
        {
            Received.Add(amount);
            OnReceived?.Invoke();
        }
    }
}
