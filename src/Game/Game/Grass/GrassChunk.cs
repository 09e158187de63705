using System.Numerics;
using System.Runtime.InteropServices;
using Emberwatch.Engine;

/// <summary>
/// One square of grass and its interaction texture: R and G hold the push direction of effectors,
/// B how strongly they push, A how burnt the static prop standing there is. The texture is rebuilt
/// only in frames in which an effector inside moved, arrived or went away, the last one left, or a
/// prop changed, and uploaded only when that changed a pixel.
/// </summary>
[ExecutionOrder(ExecutionOrders.GRASS_CHUNK)]
public sealed class GrassChunk : SceneComponent
{
    public static readonly int InteractionTexture = MaterialProperties.InteractionTexture;
    public static readonly int InteractionTextureOffset = MaterialProperties.InteractionTextureOffset;

    private const int FLAMMABLE_SEARCH_CAPACITY = 1000;

    // The player and a few turrets.
    private const int EFFECTOR_CAPACITY = 8;
    private const float MOVE_THRESHOLD_SQUARED = 1e-10f;
    private const float GIZMO_HEIGHT = 5f;

    private static readonly Color GizmoColor = new(1f, 0.92f, 0.016f);
    private static readonly Color UpdatedGizmoColor = new(0f, 1f, 1f, 0.7f);

    // Where a newly seen effector was last: nowhere, so one standing inside counts as a move.
    private static readonly Vector3 UnseenPosition = new(float.MinValue);

    /// <summary>Side in world units; the area sets it when it lays out the grid.</summary>
    public int size = 20;

    /// <summary>Pixels along each side of the interaction texture.</summary>
    public int resolution = 64;

    /// <summary>The shared grass material that each chunk copies.</summary>
    public Material? grassMaterial;

    /// <summary>Layers searched for static flammable props when the chunk is created.</summary>
    public LayerMask grassLayerMask;

    /// <summary>This chunk's own copy of the grass material; made by <see cref="GenerateMaterial"/> and kept with the level.</summary>
    public Material? instantiatedGrassMaterial;

    // Pixels are kept as bytes: each channel is written whole, so rounding at the write is the same
    // as rounding the finished float image, and the upload is a plain copy.
    private readonly Color32 neutralInteractionData = new Color(0.5f, 0.5f, 0f, 0f).ToColor32();
    private Texture2D? outputTexture;
    private Flammable[] staticFlammables = [];
    // The effectors and their last positions, rebuilt into the spare pair and swapped when the
    // registry changes, so a turret raised in play costs no new lists.
    private List<GrassEffector> effectors = new(EFFECTOR_CAPACITY);
    private List<Vector3> effectorsPositions = new(EFFECTOR_CAPACITY);
    private List<GrassEffector> spareEffectors = new(EFFECTOR_CAPACITY);
    private List<Vector3> sparePositions = new(EFFECTOR_CAPACITY);
    private int effectorsVersion = -1;
    private bool containedAnyEffector;
    private float pixelCountPerUnit = -1f;
    private Color32[] pixels = [];
    private bool updated;
    private Texture2D? baseInteractionTexture;

    /// <summary>This chunk's material copy, or none before <see cref="GenerateMaterial"/>.</summary>
    public Material? Material => instantiatedGrassMaterial;

    private float HalfSize => size * 0.5f;

    /// <summary>Whether the point lies over this chunk: lower edges open, upper edges closed, height ignored.</summary>
    public bool Contains(Vector3 worldPosition)
    {
        var local = Transform.InverseTransformPoint(worldPosition);
        var half = HalfSize;
        return local.X > -half && local.X <= half && local.Z > -half && local.Z <= half;
    }

    /// <summary>The point's coordinate in the chunk texture, not clamped (outside 0..1 beyond the chunk).</summary>
    public Vector2 GetUVCoordinate(Vector3 worldPosition)
    {
        var local = Transform.InverseTransformPoint(worldPosition);
        var half = HalfSize;
        return new Vector2((local.X + half) / size, (local.Z + half) / size);
    }

    /// <summary>Gives this chunk its own copy of the grass material, named after the chunk.</summary>
    public void GenerateMaterial()
    {
        if (grassMaterial is null)
        {
            throw new InvalidOperationException($"Grass chunk '{Name}' has no grass material to copy.");
        }

        instantiatedGrassMaterial = new Material(grassMaterial) { Name = Name };
    }

    /// <summary>Shows the chunk in the debug overlay, and in cyan when it was rebuilt this frame.</summary>
    public void DrawGizmos()
    {
        var draw = DebugDraw.Of(World);
        var halfExtents = new Vector3(HalfSize, GIZMO_HEIGHT * 0.5f, HalfSize);
        draw.WireBox(Transform.Position, halfExtents, Transform.Rotation, GizmoColor);
        if (updated)
        {
            draw.WireBox(Transform.Position, halfExtents, Transform.Rotation, UpdatedGizmoColor);
        }
    }

    protected override void OnCreate()
    {
        if (instantiatedGrassMaterial is null)
        {
            // A chunk that never got its material copy stays out of the way for good.
            Enabled = false;
            Destroy();
            return;
        }

        InitializeTexture();
        InitializeMaterial();
    }

    protected override void OnFirstFrame()
    {
        // Props of the level are created one by one, so they are searched for only once the whole
        // level exists.
        GetGrass();
    }

    protected override void OnFrame()
    {
        updated = MustUpdate();
        if (!updated)
        {
            return;
        }

        ResetPixelData();
        foreach (var effector in effectors)
        {
            DrawEffector(effector);
        }

        foreach (var flammable in staticFlammables)
        {
            if (flammable.BurnAmount != 0f)
            {
                DrawBurn(flammable);
            }
        }

        // A slowly burning prop asks for a rebuild every frame but moves its byte only now and then.
        if (!MemoryMarshal.AsBytes(outputTexture!.Pixels).SequenceEqual(MemoryMarshal.AsBytes(pixels.AsSpan())))
        {
            outputTexture.SetPixels32(pixels);
            outputTexture.Apply();
        }
    }

    protected override void OnDisable()
    {
        if (outputTexture is not null)
        {
            instantiatedGrassMaterial!.SetTexture(InteractionTexture, baseInteractionTexture);
        }
    }

    private static int PixelBound(float value, int resolution) => (int)Math.Clamp(value, 0f, resolution);

    private void InitializeTexture()
    {
        pixels = new Color32[resolution * resolution];
        ResetPixelData();
        outputTexture = new Texture2D(resolution, resolution) { Name = Name };
        outputTexture.SetPixels32(pixels);
        outputTexture.Apply();
        pixelCountPerUnit = (float)resolution / size;
    }

    private void InitializeMaterial()
    {
        var material = instantiatedGrassMaterial!;
        baseInteractionTexture = material.GetTexture(InteractionTexture);
        material.SetTexture(InteractionTexture, outputTexture);
        material.SetVector(InteractionTextureOffset, new Vector4(HalfSize, HalfSize, 0f, 0f));
    }

    /// <summary>Collects the static flammable props standing on the chunk, once.</summary>
    private void GetGrass()
    {
        var buffer = World.PerWorld<SearchBuffer>().Colliders;
        var half = HalfSize;
        var count = World.Physics.OverlapBoxNonAlloc(Transform.Position, new Vector3(half), buffer, Transform.Rotation, grassLayerMask);
        var found = new List<Flammable>(count);
        for (var i = 0; i < count; i++)
        {
            var flammable = buffer[i].SceneObject.GetComponent<Flammable>();
            if (flammable is not null && flammable.IsStatic)
            {
                found.Add(flammable);
            }
        }

        Array.Clear(buffer, 0, count);
        staticFlammables = [.. found];
    }

    private void ResetPixelData() => Array.Fill(pixels, neutralInteractionData);

    private Vector2 PixelPosition(Vector3 worldPosition) => GetUVCoordinate(worldPosition) * resolution;

    private bool MustUpdate()
    {
        // An effector that was inside and went away leaves a mark to clear.
        var moved = FollowEffectors();
        var anyInside = false;
        for (var i = 0; i < effectors.Count; i++)
        {
            var position = effectors[i].Transform.Position;
            if (Contains(position))
            {
                anyInside = true;
                moved |= Vector3.DistanceSquared(position, effectorsPositions[i]) >= MOVE_THRESHOLD_SQUARED;
            }

            effectorsPositions[i] = position;
        }

        if (anyInside)
        {
            containedAnyEffector = true;
            if (moved)
            {
                return true;
            }
        }
        else if (containedAnyEffector)
        {
            // One last rebuild clears the mark of the effector that just left.
            containedAnyEffector = false;
            return true;
        }

        foreach (var flammable in staticFlammables)
        {
            // A destroyed prop keeps its last burnt mark but no longer asks for rebuilds.
            if (flammable.IsAlive && flammable.HasChanged)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Takes up the effectors enabled since the last look and drops those disabled or destroyed,
    /// keeping the last positions of the others. True when one that was inside went away.
    /// </summary>
    private bool FollowEffectors()
    {
        var registry = GrassEffector.Registry.Of(World);
        if (registry.Version == effectorsVersion)
        {
            return false;
        }

        effectorsVersion = registry.Version;
        var current = registry.Effectors;
        var leftInside = false;
        for (var i = 0; i < effectors.Count; i++)
        {
            leftInside |= !Includes(current, effectors[i]) && Contains(effectorsPositions[i]);
        }

        for (var i = 0; i < current.Count; i++)
        {
            var known = ReferenceLists.IndexOf(effectors, current[i]);
            spareEffectors.Add(current[i]);
            sparePositions.Add(known >= 0 ? effectorsPositions[known] : UnseenPosition);
        }

        (effectors, spareEffectors) = (spareEffectors, effectors);
        (effectorsPositions, sparePositions) = (sparePositions, effectorsPositions);
        spareEffectors.Clear();
        sparePositions.Clear();
        return leftInside;
    }

    private static bool Includes(IReadOnlyList<GrassEffector> effectors, GrassEffector effector)
    {
        for (var i = 0; i < effectors.Count; i++)
        {
            if (effectors[i] == effector)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Writes the effector's square: push direction in R and G, falloff in B.</summary>
    private void DrawEffector(GrassEffector effector)
    {
        var centre = PixelPosition(effector.Transform.Position);
        var radius = (int)MathF.Round(effector.Radius * pixelCountPerUnit, MidpointRounding.ToEven);
        if (radius <= 0)
        {
            return;
        }

        var strength = MathF.Min(effector.Strength, 1f);
        var xStart = PixelBound(MathF.Round(centre.X - radius, MidpointRounding.ToEven), resolution);
        var xEnd = PixelBound(MathF.Round(centre.X + radius, MidpointRounding.ToEven), resolution);
        var zStart = PixelBound(MathF.Round(centre.Y - radius, MidpointRounding.ToEven), resolution);
        var zEnd = PixelBound(MathF.Round(centre.Y + radius, MidpointRounding.ToEven), resolution);
        for (var z = zStart; z < zEnd; z++)
        {
            for (var x = xStart; x < xEnd; x++)
            {
                var offset = new Vector2(x - centre.X, z - centre.Y);
                var falloff = MathF.Max(0f, 1f - (offset.Length() / radius));
                var direction = VectorMath.NormalizeOrZero(offset);
                var push = falloff * strength;
                ref var pixel = ref pixels[x + (z * resolution)];
                var push32 = new Color((1f + (direction.X * push)) * 0.5f, (1f + (direction.Y * push)) * 0.5f, falloff, 0f).ToColor32();
                pixel = push32 with { A = pixel.A };
            }
        }
    }

    /// <summary>Writes the prop's burnt level into alpha on the 3 × 3 block around it.</summary>
    private void DrawBurn(Flammable flammable)
    {
        var centre = PixelPosition(flammable.Position);
        var xStart = PixelBound(MathF.Floor(centre.X) - 1f, resolution);
        var xEnd = PixelBound(MathF.Ceiling(centre.X) + 1f, resolution);
        var zStart = PixelBound(MathF.Floor(centre.Y) - 1f, resolution);
        var zEnd = PixelBound(MathF.Ceiling(centre.Y) + 1f, resolution);
        var burnAmount = new Color(0f, 0f, 0f, flammable.BurnAmount).ToColor32().A;
        for (var z = zStart; z < zEnd; z++)
        {
            for (var x = xStart; x < xEnd; x++)
            {
                ref var pixel = ref pixels[x + (z * resolution)];
                pixel = pixel with { A = burnAmount };
            }
        }
    }

    /// <summary>One overlap buffer per world, shared by the chunks' one-off searches.</summary>
    private sealed class SearchBuffer
    {
        public Collider[] Colliders { get; } = new Collider[FLAMMABLE_SEARCH_CAPACITY];
    }
}
