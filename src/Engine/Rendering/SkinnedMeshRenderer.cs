namespace Emberwatch.Engine;

/// <summary>Draws a shared mesh with this renderer's own blend-shape weights (0..100 each).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [Authored]
    private Mesh? _sharedMesh;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            World.NoteDrawingChange();
        }
    }

    /// <summary>Whether a soft dark disc is drawn on the ground below the object.</summary>
    public bool CastsBlobShadow;

    [Authored]
    private List<float> _weights = [];

    /// <summary>Grows whenever a blend-shape weight changes.</summary>
    public int Version { get; private set; }

    public void SetBlendShapeWeight(int index, float weight0to100)
    {
        EnsureShape(index);
        while (_weights.Count <= index)
        {
            _weights.Add(0f);
        }

        if (_weights[index] != weight0to100)
        {
            _weights[index] = weight0to100;
            Version++;
        }
    }

    /// <summary>The weight of blend shape <paramref name="index"/>; 0 until it is set.</summary>
    public float GetBlendShapeWeight(int index)
    {
        EnsureShape(index);
        return index < _weights.Count ? _weights[index] : 0f;
    }

    private void EnsureShape(int index)
    {
        var count = SharedMesh?.BlendShapeCount ?? int.MaxValue;
        if (index < 0 || index >= count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The mesh of '{SceneObject.Name}' has {count} blend shapes.");
        }
    }
}
