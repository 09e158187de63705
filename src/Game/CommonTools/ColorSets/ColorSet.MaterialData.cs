/*
 * Pairs a material with the name of the property to colour; RequireMaterial turns a missing
 * material into an exception that names that property.
 */
using Emberwatch.Engine;

namespace Quillfern.CommonTools;

public sealed partial class ColorSet
{
    /// <summary>A colour property of a material.</summary>
    public struct MaterialData
    {
        public Material? Material;
        public string PropertyName;

        internal readonly Material RequireMaterial() =>
            Material ?? throw new InvalidOperationException($"A colour set entry for '{PropertyName}' names no material.");
    }
}
