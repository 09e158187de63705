using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>Sunlight along the object's forward axis, plus the scene's ambient colour.</summary>
public sealed class DirectionalLight : SceneComponent
{
    public Color Color = Color.White;
    public float Intensity = 1f;
    public Color Ambient = new(0.35f, 0.35f, 0.35f);

    /// <summary>The first enabled light of the current world, or none.</summary>
    public static DirectionalLight? Main => World.HasCurrent ? World.Current.PerWorld<Registry>().First : null;

    /// <summary>The direction the light travels.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => World.PerWorld<Registry>().Enabled.Add(this);

    protected internal override void OnDisable() => World.PerWorld<Registry>().Enabled.Remove(this);

    private sealed class Registry
    {
        public List<DirectionalLight> Enabled { get; } = [];

        public DirectionalLight? First => Enabled.Count > 0 ? Enabled[0] : null;
    }
}
