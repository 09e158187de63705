using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>Lets wiring destroy this object.</summary>
public class Destroyable : SceneComponent
{
    /// <summary>Destroys the whole scene object at the end of the frame, not only this component.</summary>
    public new void Destroy() => SceneObject.Destroy();
}
