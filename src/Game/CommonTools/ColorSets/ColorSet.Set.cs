using Emberwatch.Engine;

namespace Quillfern.CommonTools;

public sealed partial class ColorSet
{
    /// <summary>One colour and where it goes. Missing target lists count as empty.</summary>
    public struct Set
    {
        private const string DEFAULT_PROPERTY_NAME = "_BaseColor";

        public Color Color;
        public ColorSet.MaterialData[] MaterialData;
        public ParticleSystem[] Particles;
        public bool CameraBackground;

        /// <summary>A new material target: no material yet, the base colour property.</summary>
        public static ColorSet.MaterialData AddDefaultPropertyName() => new() { Material = null, PropertyName = DEFAULT_PROPERTY_NAME };

        /// <summary>Sets the colour on every material property, particle start colour and, if asked, the main camera's background.</summary>
        public readonly void Apply()
        {
            foreach (var target in MaterialData ?? [])
            {
                target.RequireMaterial().SetColor(target.PropertyName, Color);
            }

            foreach (var particles in Particles ?? [])
            {
                particles.StartColor = Color;
            }

            if (CameraBackground && Camera.Main is { } camera)
            {
                camera.BackgroundColor = Color;
            }
        }

        /// <summary>Takes the colour of the first target: a material, else a particle system, else the main camera.</summary>
        public void LoadColorFromFirstAsset()
        {
            if (MaterialData is { Length: > 0 })
            {
                var first = MaterialData[0];
                Color = first.RequireMaterial().GetColor(first.PropertyName);
            }
            else if (Particles is { Length: > 0 })
            {
                Color = Particles[0].StartColor;
            }
            else if (CameraBackground && Camera.Main is { } camera)
            {
                Color = camera.BackgroundColor;
            }
        }
    }
}
