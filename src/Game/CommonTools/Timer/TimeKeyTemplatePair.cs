using Emberwatch.Engine;

namespace Quillfern.CommonTools.Timer;

/// <summary>A template to instantiate once a run has reached <see cref="timeKey"/> seconds.</summary>
[Authored]
public struct TimeKeyTemplatePair
{
    public float timeKey;

    public SceneObject? template;
}
