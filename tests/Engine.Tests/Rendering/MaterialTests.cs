/*
 * Checks material properties and how renderers share or copy materials. Names become ids through
 * Shader.PropertyToID, and a property can be reached by either. A renderer draws its
 * SharedMaterial until its Material is read; that read makes a private copy, which is drawn from
 * then on. Since a mere read changes the renderer's state, the order of the assertions matters in
 * the renderer tests.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Rendering;

public class MaterialTests
{
    private static readonly int Fill = Shader.PropertyToID("Fill");

    [Fact]
    public void TheSameNameGivesTheSameId()
    {
        Assert.Equal(Fill, Shader.PropertyToID("Fill"));
        Assert.NotEqual(Fill, Shader.PropertyToID("fill"));
        Assert.Equal("Fill", Shader.PropertyName(Fill));
    }

    [Fact]
    public void ACopyHasTheValuesAndChangesSeparately()
    {
        var texture = new Texture2D(2, 2);
        var original = new Material("Liquid");
        original.SetFloat(Fill, 0.25f);
        original.SetVector("_InteractionTextureOffset", new Vector4(1, 2, 3, 4));
        original.SetTexture("_InteractionTexture", texture);

        // The copy takes over the shader name and the property values, but the texture is the same
        // object, not a duplicate.
        var copy = new Material(original);
        copy.SetFloat(Fill, 0.75f);
        copy.Color = Color.Red;

        Assert.Equal("Liquid", copy.ShaderName);
        Assert.Equal(0.25f, original.GetFloat(Fill));
        Assert.Equal(0.75f, copy.GetFloat(Fill));
        Assert.Equal(Color.White, original.Color);
        // Color and the "_BaseColor" property are one value, so what is set through the first
        // reads back through the second.
        Assert.Equal(Color.Red, copy.GetColor("_BaseColor"));
        Assert.Same(texture, copy.GetTexture("_InteractionTexture"));
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.GetVector("_InteractionTextureOffset"));
    }

    [Fact]
    public void MissingPropertiesReadAsDefaults()
    {
        var material = new Material("Lit");

        Assert.False(material.HasProperty("Fill"));
        Assert.Equal(0f, material.GetFloat("Fill"));
        Assert.Null(material.GetTexture("_MainTex"));
        // The base colour exists without having been set, unlike the other properties here, which
        // read as zero or null.
        Assert.True(material.HasProperty("_BaseColor"));
    }

    [Fact]
    public void RenderersShareTheSharedMaterialButEachCopiesItsOwn()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var shared = new Material("Lit");
        var first = AddRenderer(scene, shared);
        var second = AddRenderer(scene, shared);

        // This must come before the first read of Material, which creates the private copy.
        Assert.False(first.HasInstanceMaterial);
        var own = first.Material;
        own.Color = Color.Blue;

        Assert.Same(own, first.Material);
        Assert.Same(own, first.DrawnMaterial);
        Assert.Same(shared, first.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, second.DrawnMaterial);
        // Reading second.Material gives second its own copy, so the check that it still draws the
        // shared one has to come first.
        Assert.NotSame(own, second.Material);

        // A change to the shared material shows through SharedMaterial but no longer reaches the
        // blue copy made earlier.
        shared.Color = Color.Green;
        Assert.Equal(Color.Green, second.SharedMaterial!.Color);
        Assert.Equal(Color.Blue, first.Material.Color);
    }

    [Fact]
    public void AnInstantiatedRendererSharesTheMaterialAndMakesItsOwnCopy()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var shared = new Material("Lit");
        var original = AddRenderer(scene, shared);
        // Forces the original to own a private copy, to show that only the shared material carries
        // over to an instantiated renderer.
        _ = original.Material;

        var copy = world.Instantiate(original);

        Assert.Same(shared, copy.SharedMaterial);
        Assert.False(copy.HasInstanceMaterial);
        Assert.NotSame(original.Material, copy.Material);
    }

    [Fact]
    public void EveryChangeBumpsTheVersion()
    {
        var material = new Material("Lit");
        var before = material.Version;

        material.SetFloat(Fill, 1);
        // Setting a texture to null counts as a change too, hence two bumps in total.
        material.SetTexture("_MainTex", null);

        Assert.Equal(before + 2, material.Version);
    }

    private static MeshRenderer AddRenderer(Scene scene, Material shared)
    {
        var obj = scene.CreateObject("Prop", active: false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        obj.SetActive(true);
        return renderer;
    }
}
