using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Content;

/// <summary>A tick on a gauge at a share read from a variable, such as the burnt share that loses the level; hidden at 0.</summary>
public sealed class GaugeMark : SceneComponent
{
    public FloatVariable? share;
    public RectTransform? mark;

    /// <summary>Width of the gauge's fill in canvas units; the tick moves across it.</summary>
    public float width;

    protected override void OnFrame()
    {
        if (share is null || mark is null)
        {
            return;
        }

        var value = share.value;
        var show = value is > 0f and < 1f;
        if (mark.SceneObject.ActiveSelf != show)
        {
            mark.SceneObject.SetActive(show);
        }

        if (show)
        {
            mark.AnchoredPosition = mark.AnchoredPosition with { X = (value - 0.5f) * width };
        }
    }
}
