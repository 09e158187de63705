using System.Numerics;
using Emberwatch.Engine;
using Quillfern.CommonTools;

/// <summary>
/// Dresses a square of the level with grass blades and flowers. Two masks, a density and a random
/// fill decide where something grows; each one stands on the ground under its sample point, turns
/// by a random angle, takes a random height and colour, and learns the grass chunk it stands on.
/// Runs when the level is built, from the level's own random seed.
/// </summary>
public sealed class GrassPatch : SceneComponent
{
    private const string NO_AREA_WARNING = "No GrassArea found in scene: interactivity with the grass will not work.";
    private const float RAY_START_HEIGHT = 10f;
    private const float RAY_LENGTH = 20f;
    private const float FAR_AWAY_X = 9999f;

    private static readonly Color GizmoColor = new(0f, 1f, 0f);

    /// <summary>Where things may grow (blue channel); must be readable.</summary>
    public Texture2D? patchDistribution;

    /// <summary>A second mask multiplied in (blue channel), such as paths kept clear; must be readable.</summary>
    public Texture2D? pathFalloff;

    /// <summary>Side of the sampled square, in world units.</summary>
    public float patchSize = 3f;

    /// <summary>Factor on the product of the two masks.</summary>
    public float density = 1f;

    /// <summary>Lower bound of the random fill term: 0 grows only where the masks are strong, 1 wherever they are above 0.</summary>
    public float amount;

    /// <summary>Samples per world unit along each axis.</summary>
    public int patchableCountPerUnit = 4;

    /// <summary>What grows at each accepted sample.</summary>
    public Patchable? patchableTemplate;

    /// <summary>Lower (x) and upper (y) bound of the random height.</summary>
    public Vector2 patchableRandomHeightLimits = new(3.5f, 4f);

    /// <summary>Colours picked at random positions along it.</summary>
    public Gradient patchableColor = new();

    /// <summary>Layers the ground ray may hit.</summary>
    public LayerMask groundLayerMask;

    /// <summary>Children of the patch after the last generation.</summary>
    public int patchableCount;

    /// <summary>Replaces the patch's children with a fresh scattering.</summary>
    public void Generate()
    {
        CheckSettings();
        Transform.ClearChildren();
        var area = World.Find<GrassArea>();
        if (area is null)
        {
            Log.Warning(NO_AREA_WARNING, this);
        }

        var origin = Transform.Position;
        var half = patchSize / 2f;
        var step = 1f / patchableCountPerUnit;
        if (half > -half)
        {
            var grounds = GroundUnderSamples(origin, half, step);
            var sample = 0;
            for (var x = -half; x < half; x += step)
            {
                for (var z = -half; z < half; z += step)
                {
                    Sample(area, half, x, z, grounds[sample++]);
                }
            }
        }

        patchableCount = Transform.ChildCount;
    }

    /// <summary>Destroys every child of the patch.</summary>
    public void Clear() => Transform.ClearChildren();

    /// <summary>Shows the patch in the debug overlay when it is selected.</summary>
    public void DrawSelected() => DebugDraw.Of(World).WireSphere(Transform.Position, patchSize, GizmoColor);

    // Every ray is cast before anything grows: each new blade moves a transform, which makes the
    // next ray bring the whole physics world up to date first, a cost of props times blades.
    private List<Vector3> GroundUnderSamples(Vector3 origin, float half, float step)
    {
        var grounds = new List<Vector3>();
        for (var x = -half; x < half; x += step)
        {
            for (var z = -half; z < half; z += step)
            {
                grounds.Add(GetSpawnPosition(new Vector3(origin.X + x, origin.Y, origin.Z + z)));
            }
        }

        return grounds;
    }

    private void Sample(GrassArea? area, float half, float x, float z, Vector3 ground)
    {
        var u = (x + half) / patchSize;
        var v = (z + half) / patchSize;
        if (!CanISpawnHere(u, v))
        {
            return;
        }

        if (ground.X >= FAR_AWAY_X)
        {
            return;
        }

        var random = World.AuthoringRandom;
        var rotation = Rotations.Euler(0f, random.Range(-360, 360), 0f);
        var color = patchableColor.Evaluate(random.Range(0f, 1f));
        var chunk = area?.GetChunkAt(ground);
        var uv = chunk is null ? Vector2.Zero : chunk.GetUVCoordinate(ground);

        var copy = World.Instantiate(patchableTemplate!.SceneObject, ground, rotation, Transform);
        var patchable = (Patchable)copy.Components[IndexOf(patchableTemplate)];
        var height = random.Range(patchableRandomHeightLimits.X, patchableRandomHeightLimits.Y);
        patchable.Generate(height, color, uv);
        if (chunk?.Material is { } material)
        {
            patchable.SetChunkMateriel(material);
        }
    }

    private bool CanISpawnHere(float u, float v)
    {
        var distribution = patchDistribution!.GetPixelBilinear(u, v).B;
        var falloff = pathFalloff!.GetPixelBilinear(u, v).B;
        var fill = World.AuthoringRandom.Range(amount, MathF.Min(amount + 0.5f, 1f));
        return distribution * falloff * density > 1f - fill;
    }

    /// <summary>The ground under a sample point, within 10 units above or below it; positive infinity without ground.</summary>
    private Vector3 GetSpawnPosition(Vector3 position)
    {
        var start = position + new Vector3(0f, RAY_START_HEIGHT, 0f);
        return World.Physics.Raycast(start, -Vector3.UnitY, out var hit, RAY_LENGTH, groundLayerMask)
            ? hit.Point
            : new Vector3(float.PositiveInfinity);
    }

    private static int IndexOf(Patchable template)
    {
        var components = template.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] == template)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"Patchable '{template.Name}' is not on its own object.");
    }

    private void CheckSettings()
    {
        string? problem = null;
        if (patchableTemplate is null)
        {
            problem = "has no patchable template";
        }
        else if (patchDistribution is null || pathFalloff is null)
        {
            problem = "needs both a distribution and a path falloff texture";
        }
        else if (patchableCountPerUnit < 1)
        {
            problem = $"has {patchableCountPerUnit} patchables per unit; it needs at least 1";
        }

        if (problem is not null)
        {
            throw new InvalidOperationException($"Grass patch '{Name}' {problem}.");
        }
    }
}
