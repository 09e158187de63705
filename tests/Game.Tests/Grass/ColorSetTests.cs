/*
 * Checks a colour set that pushes each entry's colour to materials, particle systems and the
 * camera background, and can read colours back from those same targets. Materials and particles
 * are handed to an entry directly, while the camera is found by the set itself in the current
 * world, so a test needs only to create one there. Applying goes from entry to targets; loading
 * goes the other way and overwrites the entry's colour.
 */
using Emberwatch.Engine;
using Quillfern.CommonTools;

namespace Emberwatch.Game.Tests.Grass;

public class ColorSetTests
{
    /// <summary>
    /// Three different colours, so a value that lands on the wrong target can be told apart.
    /// </summary>
    private static readonly Color Lawn = Color.FromHex("#6BBF59");
    private static readonly Color Sky = Color.FromHex("#BFE6FF");
    private static readonly Color Roof = Color.FromHex("#D9534F");

    [Fact]
    public void ApplyingPushesEachColourToItsMaterialsParticlesAndCamera()
    {
        using var world = TestWorld.Create();
        var (camera, particles) = Stage(world);
        var grass = new Material("Grass");
        var roof = new Material("Lit");
        var set = new ColorSet
        {
            sets =
            [
                new ColorSet.Set { Color = Lawn, MaterialData = [Target(grass, "_BaseColor"), Target(grass, "_TipColor")], Particles = [particles], CameraBackground = false },
                new ColorSet.Set { Color = Sky, MaterialData = [], Particles = [], CameraBackground = true },
                new ColorSet.Set { Color = Roof, MaterialData = [Target(roof, "_BaseColor")], Particles = [], CameraBackground = false },
            ],
        };

        set.ApplyColorSet();

        // Color reads the same value as the "_BaseColor" property, which is how the first target
        // is checked here.
        Assert.Equal(Lawn, grass.Color);
        Assert.Equal(Lawn, grass.GetColor("_TipColor"));
        Assert.Equal(Lawn, particles.StartColor);
        Assert.Equal(Sky, camera.BackgroundColor);
        Assert.Equal(Roof, roof.Color);
    }

    [Fact]
    public void ReadingBackTakesTheFirstMaterialThenParticlesThenCamera()
    {
        using var world = TestWorld.Create();
        var (camera, particles) = Stage(world);
        camera.BackgroundColor = Sky;
        particles.StartColor = Roof;
        var material = new Material("Lit") { Color = Lawn };
        var set = new ColorSet
        {
            sets =
            [
                new ColorSet.Set { Color = Color.White, MaterialData = [Target(material, "_BaseColor")], Particles = [particles], CameraBackground = true },
                new ColorSet.Set { Color = Color.White, MaterialData = [], Particles = [particles], CameraBackground = true },
                new ColorSet.Set { Color = Color.White, MaterialData = [], Particles = [], CameraBackground = true },
                new ColorSet.Set { Color = Color.White, MaterialData = [], Particles = [], CameraBackground = false },
            ],
        };

        set.LoadColorsFromFirstAsset();

        Assert.Equal([Lawn, Roof, Sky, Color.White], set.sets.Select(s => s.Color));
    }

    [Fact]
    public void WithoutAMainCameraTheCameraStepIsSkippedBothWays()
    {
        using var world = TestWorld.Create();
        // No Stage call, so this world has no camera. Both directions must pass over the flag
        // without throwing, and the entry keeps Sky. MaterialData and Particles are left unset, so
        // their defaults must be usable as they are.
        var set = new ColorSet { sets = [new ColorSet.Set { Color = Sky, CameraBackground = true }] };

        set.ApplyColorSet();
        set.LoadColorsFromFirstAsset();

        Assert.Equal(Sky, set.sets[0].Color);
    }

    [Fact]
    public void AnEntryWithoutTargetsChangesNothingAndKeepsItsColour()
    {
        using var world = TestWorld.Create();
        var (camera, particles) = Stage(world);
        // The colours are captured before both calls, so the last check covers applying as well as
        // reading back.
        var before = (camera.BackgroundColor, particles.StartColor);
        var set = new ColorSet { sets = [new ColorSet.Set { Color = Roof }] };

        set.ApplyColorSet();
        set.LoadColorsFromFirstAsset();

        Assert.Equal(Roof, set.sets[0].Color);
        Assert.Equal(before, (camera.BackgroundColor, particles.StartColor));
    }

    [Fact]
    public void ANewMaterialTargetNamesTheBaseColourAndATargetWithoutMaterialIsRefused()
    {
        // A new target starts with a property name but no material. Applying it throws instead of
        // skipping it, and the message carries the property name so that the faulty entry can be
        // found.
        var target = ColorSet.Set.AddDefaultPropertyName();
        var set = new ColorSet { sets = [new ColorSet.Set { Color = Roof, MaterialData = [target] }] };

        Assert.Null(target.Material);
        Assert.Equal("_BaseColor", target.PropertyName);
        var error = Assert.Throws<InvalidOperationException>(set.ApplyColorSet);
        Assert.Contains("'_BaseColor'", error.Message, StringComparison.Ordinal);
    }

    private static ColorSet.MaterialData Target(Material material, string property) => new() { Material = material, PropertyName = property };

    /// <summary>
    /// The camera is returned for checking only; no test passes it to a set.
    /// </summary>
    private static (Camera Camera, ParticleSystem Particles) Stage(World world)
    {
        var scene = world.SceneManager.CreateScene("level");
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        var particles = scene.CreateObject("Leaves").AddComponent<ParticleSystem>();
        return (camera, particles);
    }
}
