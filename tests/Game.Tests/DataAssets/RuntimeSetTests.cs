/*
 * Checks sets of items kept in data assets, the references that expose their lists, and the
 * components that fill or clear them. A set's Add skips an item that is already present, and its
 * Remove drops one match, with equality depending on the item type. A reference hands out the live
 * list of its set, or its own constant list, so changes made through it are real changes. The
 * component tests configure an inactive object first, because the work happens on activation.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;
using Quillfern.DataAssets.RuntimeSets;

namespace Emberwatch.Game.Tests.DataAssets;

public class RuntimeSetTests
{
    [Fact]
    public void ATransformIsHeldOnce()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("Level");
        var house = scene.CreateObject("House").Transform;
        var set = new TransformRuntimeSet();

        set.Add(house);
        set.Add(house);
        Assert.Single(set.Items);

        // The second Remove finds nothing and must pass without an error.
        set.Remove(house);
        set.Remove(house);
        Assert.Empty(set.Items);
    }

    /// <summary>
    /// Scene objects match by identity, so a shared name does not make them duplicates.
    /// </summary>
    [Fact]
    public void TwoObjectsWithOneNameAreTwoItems()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("Level");
        var set = new SceneObjectRuntimeSet();

        set.Add(scene.CreateObject("Tree"));
        set.Add(scene.CreateObject("Tree"));

        Assert.Equal(2, set.Items.Count);
    }

    /// <summary>
    /// The second y differs from 2 by about 0.00000095, which a float near 2 can still represent. A
    /// comparison with a tolerance would merge the two vectors and leave a count of 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1)]
    [InlineData(2f + (1f / (1 << 20)), 2)]
    public void VectorsMatchExactly(float y, int expectedCount)
    {
        var set = new Vector2RuntimeSet();
        set.Add(new Vector2(1, 2));

        set.Add(new Vector2(1, y));

        Assert.Equal(expectedCount, set.Items.Count);
    }

    [Fact]
    public void TextsMatchCharacterByCharacter()
    {
        var set = new StringRuntimeSet();

        set.Add("fire");
        // Builds a separate string object with the same characters, so only a comparison by
        // content can reject it. "Fire" is kept because case matters.
        set.Add(new string(['f', 'i', 'r', 'e']));
        set.Add("Fire");

        Assert.Equal(["fire", "Fire"], set.Items);
    }

    [Fact]
    public void RemoveTakesTheFirstEqualItemOnly()
    {
        var set = new Vector3RuntimeSet();
        // Filling Items directly skips the duplicate check in Add, the only way to get two equal
        // entries in here.
        set.Items.AddRange([Vector3.One, Vector3.Zero, Vector3.One]);

        set.Remove(Vector3.One);

        Assert.Equal([Vector3.Zero, Vector3.One], set.Items);
    }

    [Fact]
    public void ReferencesToOneSetShareItsLiveList()
    {
        var set = new Vector3RuntimeSet();
        var first = new Vector3RuntimeSetReference { useConstant = false, Reference = set };
        var second = new Vector3RuntimeSetReference { useConstant = false, Reference = set };

        // Value is the set's own list and not a copy, so this addition reaches the set and the
        // second reference. It also bypasses the duplicate check in Add.
        first.Value!.Add(Vector3.UnitX);

        Assert.Same(set.Items, second.Value);
        Assert.Equal([Vector3.UnitX], (List<Vector3>?)second);
    }

    /// <summary>
    /// With useConstant false and no set the list is null, so callers have to check for it. A fresh
    /// reference uses its constant, which starts as an empty list.
    /// </summary>
    [Fact]
    public void AReferenceWithoutASetReadsNoList()
    {
        Assert.Null(new TransformRuntimeSetReference { useConstant = false }.Value);
        Assert.Empty(new TransformRuntimeSetReference().Value!);
    }

    /// <summary>
    /// The list itself is duplicated with the component: the copy starts with the original's point,
    /// and its second point does not reach the original.
    /// </summary>
    [Fact]
    public void CopiedComponentsGetTheirOwnConstantList()
    {
        using var world = TestWorld.Create();
        var template = world.CreateTemplate("Holder");
        var original = template.AddComponent<Holder>();
        original.points.Constant.Add(Vector2.One);
        world.SceneManager.CreateScene("Level");

        var copy = world.Instantiate(template).GetComponent<Holder>()!;
        copy.points.Constant.Add(Vector2.Zero);

        Assert.Equal([Vector2.One], original.points.Value);
        Assert.Equal([Vector2.One, Vector2.Zero], copy.points.Value);
    }

    /// <summary>
    /// Clearing happens on enabling, on the first activation as well as later. Disabling leaves the
    /// items alone, so "b" survives until the component is enabled again.
    /// </summary>
    [Fact]
    public void AResetterClearsOnEveryEnable()
    {
        using var world = TestWorld.Create();
        var set = new StringRuntimeSet();
        set.Add("a");
        var resetterObject = world.SceneManager.CreateScene("Level").CreateObject("Reset", active: false);
        var resetter = resetterObject.AddComponent<RuntimeSetReseter<string>>();
        resetter.runtimeSet = set;

        resetterObject.SetActive(true);
        Assert.Empty(set.Items);

        set.Add("b");
        resetter.Enabled = false;
        Assert.Single(set.Items);
        resetter.Enabled = true;
        Assert.Empty(set.Items);
    }

    [Fact]
    public void TheLastRegistererCreatedOwnsTheVariable()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("Level");
        var playerTransform = new TransformVariable();
        // ToArray creates both objects now, before either is activated, and fixes the instances
        // used below.
        var registerers = new[] { "First", "Second" }.Select(name =>
        {
            var registererObject = scene.CreateObject(name, active: false);
            registererObject.AddComponent<TransformRegisterer>().transformVariable = playerTransform;
            return registererObject;
        }).ToArray();

        registerers[0].SetActive(true);
        Assert.Same(registerers[0].Transform, playerTransform.value);

        registerers[1].SetActive(true);
        registerers[1].SetActive(false);
        // Deactivating the second object does not clear the variable, and reactivating the first
        // does not claim it back. Registration happens only on an object's first activation, so
        // the one activated first most recently keeps the variable.
        registerers[0].SetActive(false);
        registerers[0].SetActive(true);
        Assert.Same(registerers[1].Transform, playerTransform.value);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "InvalidOperationException in")]
    public void UnassignedSetUpIsReportedByName()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("Level");
        var resetterObject = scene.CreateObject("Reset", active: false);
        resetterObject.AddComponent<RuntimeSetReseter<Vector2>>();
        var registererObject = scene.CreateObject("Player", active: false);
        registererObject.AddComponent<TransformRegisterer>();

        resetterObject.SetActive(true);
        registererObject.SetActive(true);

        // Both failures are logged rather than thrown from SetActive, in the order of activation,
        // so the first names Reset and the second Player.
        var errors = world.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.IsType<InvalidOperationException>(e.Exception));
        Assert.Contains("Reset", errors[0].Text, StringComparison.Ordinal);
        Assert.Contains("Player", errors[1].Text, StringComparison.Ordinal);
    }

    private sealed class Holder : SceneComponent
    {
        public Vector2RuntimeSetReference points = new();
    }
}
