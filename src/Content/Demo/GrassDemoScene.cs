/*
 * Surrounds generated grass with moving and burnt things so that its reactions can be watched.
 * Build first activates the lawn with its collider, the grass area, the burnt props and the two
 * movers, then makes the blade and flower templates and the patches that use them. A GrassDresser
 * collects the patches and is activated last; its OnCreate generates them. Layers tie the parts
 * together: patches are pointed at Ground, where the lawn is, and chunks at Flammable, where the
 * burnt props are. The walker and turret then move themselves from the clock.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// A lawn for looking at the grass shader: a 20-unit grass area of four chunks dressed with
/// patches of blades and flowers, a walker that pushes the blades aside on a figure of eight, a
/// turret standing still, and three charred props that have darkened the ground around them.
/// </summary>
internal static class GrassDemoScene
{
    private const int AREA_SIZE = 20;
    private const int AREA_CHUNKS = 2;
    private const float PATCH_SIZE = 7.5f;
    /// <summary>
    /// Less than PATCH_SIZE by 1.5 units, so neighbouring patches overlap where their edges thin
    /// out.
    /// </summary>
    private const float PATCH_SPACING = 6f;

    private static readonly Color BladeRoot = Color.FromHex("#4E9A43");
    private static readonly Color BladeMiddle = Color.FromHex("#6BBF59");
    private static readonly Color BladeTip = Color.FromHex("#9BD56E");
    private static readonly Color Charred = Color.FromHex("#3A2A22");

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = scene.World;
        DemoStage.Camera(scene, new Vector3(0, 0, 0.5f), 16);
        DemoStage.Sun(scene);
        var lawn = DemoStage.Prop(scene, "Lawn", VillageMeshes.Lawn(16, 40), DemoStage.Lit("Lawn", Color.White), Vector3.Zero);
        lawn.Layer = GameLayers.Ground.Index;
        var ground = lawn.AddComponent<BoxCollider>();
        ground.Size = new Vector3(32, 0.2f, 32);
        ground.Center = new Vector3(0, -0.1f, 0);
        lawn.SetActive(true);

        Area(scene, world);
        BurntProp(scene, "Burnt Shed", new Vector3(-4.5f, 0, 2.5f), new Vector3(1.4f, 0.9f, 1.2f), 1f);
        BurntProp(scene, "Scorched Barrel", new Vector3(3.8f, 0, -3f), new Vector3(0.6f, 0.8f, 0.6f), 0.7f);
        BurntProp(scene, "Singed Bench", new Vector3(4.2f, 0, 3.6f), new Vector3(1.3f, 0.4f, 0.5f), 0.35f);
        Walker(scene);
        Turret(scene);

        var blade = BladeTemplate(world);
        var flower = FlowerTemplate(world);
        // Kept inactive while the loop fills its list: OnCreate walks that list on activation, so
        // a patch added later would be left out.
        var dresser = scene.CreateObject("Grass Dresser", active: false).AddComponent<GrassDresser>();
        foreach (var centre in PatchCentres())
        {
            dresser.patches.Add(Patch(scene, "Blades", centre, blade, BladeColors(), new Vector2(0.45f, 0.7f), 6));
            dresser.patches.Add(Patch(scene, "Flowers", centre + new Vector3(0.7f, 0, -0.4f), flower, FlowerColors(), new Vector2(0.8f, 1.1f), 1));
        }

        dresser.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Yields nine centres, from (-6, 0, -6) to (6, 0, 6), with z changing fastest; Build puts two
    /// patches at each, 18 altogether.
    /// </summary>
    private static IEnumerable<Vector3> PatchCentres()
    {
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                yield return new Vector3((i - 1) * PATCH_SPACING, 0, (j - 1) * PATCH_SPACING);
            }
        }
    }

    /// <summary>
    /// Makes the area and the chunk template it is built from. 20 units split into 2 chunks a side
    /// give 10 units per chunk, and 20 texels across those give the density noted below, so
    /// changing AREA_SIZE or AREA_CHUNKS means changing the chunk's resolution to keep it.
    /// </summary>
    private static void Area(Scene scene, World world)
    {
        var template = world.CreateTemplate("Grass Chunk");
        var chunk = template.AddComponent<GrassChunk>();
        chunk.grassMaterial = GameShaders.New(ShaderKind.Grass, "Grass", Color.White);
        chunk.grassLayerMask = GameLayers.Flammable.Mask;
        // Two texels a unit: a burnt prop's 3 × 3 mark reaches out from under it.
        chunk.resolution = 20;
        var areaObject = scene.CreateObject("Grass Area", active: false);
        var area = areaObject.AddComponent<GrassArea>();
        area.size = AREA_SIZE;
        area.resolution = AREA_CHUNKS;
        area.grassChunkTemplate = chunk;
        areaObject.SetActive(true);
    }

    /// <summary>
    /// Makes a box that is already burnt when the scene opens. Its colour is the same whatever
    /// burnAmount is; the amount goes to the flammable, where 1, 0.7 and 0.35 let three degrees of
    /// burning be compared. The layer has to match the chunk's grassLayerMask.
    /// </summary>
    private static void BurntProp(Scene scene, string name, Vector3 position, Vector3 size, float burnAmount)
    {
        var prop = DemoStage.Prop(scene, name, Box(size), DemoStage.Lit(name, Charred), position);
        prop.Layer = GameLayers.Flammable.Index;
        prop.AddComponent<BoxCollider>().Size = size;
        var flammable = prop.AddComponent<Flammable>();
        flammable.isStatic = true;
        flammable.propagationRadius = new Quillfern.DataAssets.FloatReference { Constant = 1f };
        flammable.startingBurnAmount = burnAmount;
        prop.SetActive(true);
    }

    private static void Walker(Scene scene)
    {
        var walker = scene.CreateObject("Walker", active: false);
        walker.AddComponent<MeshHolder>().Mesh = Box(new Vector3(0.5f, 1.1f, 0.5f));
        var renderer = walker.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = DemoStage.Lit("Suit", Color.FromHex("#E63946"));
        renderer.CastsBlobShadow = true;
        walker.AddComponent<GrassEffector>().radius = 1.3f;
        walker.AddComponent<FigureOfEight>();
        walker.SetActive(true);
    }

    // A chunk redraws only when an effector inside it moves, so the turret rolls slowly round its pad.
    private static void Turret(Scene scene)
    {
        var turret = DemoStage.Prop(scene, "Turret", Box(new Vector3(0.9f, 0.7f, 0.9f)), DemoStage.Lit("Turret", Color.FromHex("#A8DADC")), new Vector3(-3.5f, 0, -3.2f), isStatic: false);
        turret.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        turret.AddComponent<GrassEffector>().radius = 1.6f;
        // Read before the turret has moved, so the orbit stays centred on the spot where it was
        // placed.
        turret.AddComponent<Circle>().centre = turret.Transform.Position;
        turret.SetActive(true);
    }

    /// <summary>
    /// Configures a patch without scattering it; the dresser's later call to Generate does that.
    /// Blades and flowers share this code because both template components are passed as Patchable.
    /// </summary>
    private static GrassPatch Patch(Scene scene, string kind, Vector3 centre, Patchable template, Gradient colors, Vector2 heights, int perUnit)
    {
        var obj = scene.CreateObject($"{kind} {centre.X:F0} {centre.Z:F0}", active: false);
        obj.Transform.Position = centre;
        var patch = obj.AddComponent<GrassPatch>();
        patch.patchDistribution = SoftDisc();
        patch.pathFalloff = SoftDisc();
        patch.patchSize = PATCH_SIZE;
        patch.amount = 0.45f;
        patch.density = 1.6f;
        patch.patchableCountPerUnit = perUnit;
        patch.patchableTemplate = template;
        patch.patchableRandomHeightLimits = heights;
        patch.patchableColor = colors;
        patch.groundLayerMask = GameLayers.Ground.Mask;
        obj.SetActive(true);
        return patch;
    }

    private static GrassBladeMeshGenerator BladeTemplate(World world)
    {
        var template = world.CreateTemplate("Blade");
        template.IsStatic = true;
        template.AddComponent<MeshHolder>();
        template.AddComponent<MeshRenderer>();
        var blade = template.AddComponent<GrassBladeMeshGenerator>();
        blade.bladeWidth = 0.09f;
        blade.maxCurvature = 0.22f;
        return blade;
    }

    private static Flower FlowerTemplate(World world)
    {
        var template = world.CreateTemplate("Flower");
        // Flowers stand still like the blades, so they share a batch instead of drawing one by one.
        template.IsStatic = true;
        var renderer = template.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = FlowerHead();
        renderer.SharedMaterial = GameShaders.New(ShaderKind.Flower, "Flower", Color.White);
        return template.AddComponent<Flower>();
    }

    /// <summary>
    /// Colour keys come first, then a single alpha key that keeps the blade opaque. Root to middle
    /// takes the first 0.6, so 0.3 falls halfway between those two greens.
    /// </summary>
    private static Gradient BladeColors() => new(
        [new(BladeRoot, 0f), new(BladeMiddle, 0.6f), new(BladeTip, 1f)],
        [new(1f, 0f)]);

    /// <summary>Mostly plain white, yellow or pink, with short blends between them.</summary>
    private static Gradient FlowerColors() => new(
        [
            new(Color.White, 0f), new(Color.White, 0.3f),
            new(Color.FromHex("#FFD166"), 0.36f), new(Color.FromHex("#FFD166"), 0.63f),
            new(Color.FromHex("#F7A1C4"), 0.69f), new(Color.FromHex("#F7A1C4"), 1f),
        ],
        [new(1f, 0f)]);

    /// <summary>Blue 1 at the centre fading to 0 at the edge: patches thin out toward their rims.</summary>
    private static Texture2D SoftDisc()
    {
        const int SIDE = 16;
        var texture = new Texture2D(SIDE, SIDE);
        for (var y = 0; y < SIDE; y++)
        {
            for (var x = 0; x < SIDE; x++)
            {
                // Measures from the texel's centre to the middle of the texture, scaled so that a
                // side lies at 1. Starting from 1.3 keeps the value at 1 out to a distance of 0.3;
                // it is about 0.36 at the middle of a side and 0 in the corner texels.
                var offset = new Vector2(x + 0.5f - (SIDE / 2f), y + 0.5f - (SIDE / 2f)) / (SIDE / 2f);
                var value = Math.Clamp(1.3f - offset.Length(), 0f, 1f);
                texture.SetPixel(x, y, new Color(value, value, value, 1f));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A small eight-sided dot up where the blade tips are; its height along the stem is 1 everywhere.</summary>
    private static Mesh FlowerHead()
    {
        const float HEIGHT = 0.42f;
        const float RADIUS = 0.075f;
        var mesh = new Mesh("Flower Head");
        // Vertex 0 is the top, 1 to 4 the ring and 5 the bottom, which sits 0.045 below the ring
        // against the top's 0.075 above it. The triangles and the six UVs below depend on this
        // order and count.
        mesh.SetVertices(
        [
            new(0, HEIGHT + RADIUS, 0), new(RADIUS, HEIGHT, 0), new(0, HEIGHT, RADIUS),
            new(-RADIUS, HEIGHT, 0), new(0, HEIGHT, -RADIUS), new(0, HEIGHT - (RADIUS * 0.6f), 0),
        ]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 1, 5, 2, 1, 5, 3, 2, 5, 4, 3, 5, 1, 4]);
        mesh.SetUvs(0, [.. Enumerable.Repeat(Vector2.UnitY, 6)]);
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Mesh Box(Vector3 size)
    {
        var half = size / 2;
        var mesh = new Mesh("Box");
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick x, y and z: corner 5 is (half.X, 0, half.Z). Y runs from 0
            // to size.Y, so the box stands on its origin instead of being centred on it.
            corners[i] = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? 0 : size.Y, (i & 4) == 0 ? -half.Z : half.Z);
        }

        // Faces: -x, +x, bottom, top, -z, +z, each clockwise from outside.
        int[][] faces = [[0, 4, 6, 2], [1, 3, 7, 5], [0, 1, 5, 4], [2, 6, 7, 3], [0, 2, 3, 1], [4, 5, 7, 6]];
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var face in faces)
        {
            // Corners are repeated for each face, 24 vertices in all, so RecalculateNormals keeps
            // the faces flat instead of blending them at shared corners. The offset makes the
            // second face use 4, 5, 6 and 4, 6, 7.
            var start = vertices.Count;
            vertices.AddRange(face.Select(i => corners[i]));
            triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        mesh.SetVertices([.. vertices]);
        mesh.SetTriangles([.. triangles]);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Scatters the patches once the lawn's collider and the grass area exist.</summary>
    private sealed class GrassDresser : SceneComponent
    {
        public List<GrassPatch> patches = [];

        protected override void OnCreate()
        {
            foreach (var patch in patches)
            {
                patch.Generate();
            }
        }
    }

    /// <summary>Rolls round a small circle.</summary>
    private sealed class Circle : SceneComponent
    {
        private const float RADIUS = 0.8f;
        private const float SPEED = 0.5f;

        public Vector3 centre;

        protected override void OnFrame()
        {
            // An angle in radians taken from the clock, not added up per frame, so the frame rate
            // doesn't alter the path. A lap takes 2π / 0.5, about 12.6 seconds.
            var t = Time.TimeSinceStart * SPEED;
            Transform.Position = centre + new Vector3(MathF.Cos(t) * RADIUS, 0, MathF.Sin(t) * RADIUS);
        }
    }

    /// <summary>Walks a figure of eight through the patches at an easy pace.</summary>
    private sealed class FigureOfEight : SceneComponent
    {
        private const float REACH = 5.5f;
        private const float SPEED = 0.35f;

        protected override void OnFrame()
        {
            var t = Time.TimeSinceStart * SPEED;
            var position = new Vector3(MathF.Sin(t) * REACH, 0, MathF.Sin(2 * t) * REACH * 0.55f);
            // The derivative of position with respect to t, so the walker faces along its path. It
            // is never zero, which Normalize needs: where cos(t) is 0, cos(2t) is -1. At t = 0 it
            // is (5.5, 0, 6.05).
            var heading = new Vector3(MathF.Cos(t) * REACH, 0, 2 * MathF.Cos(2 * t) * REACH * 0.55f);
            Transform.Position = position;
            Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(heading), Vector3.UnitY);
        }
    }
}
