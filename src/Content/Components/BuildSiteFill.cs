/*
 * Copies a build site's progress into its liquid material each frame, writing only when the value
 * has changed.
 */
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>Raises the liquid in a build site's tank with the water poured in so far.</summary>
public sealed class BuildSiteFill : SceneComponent
{
    private static readonly int _fillId = Shader.PropertyToID("Fill");

    public Material? liquid;

    private InteractableArea _area = null!;
    /// <summary>
    /// No real fill equals this start value, so the first frame with a site writes even a fill of
    /// 0.
    /// </summary>
    private float _shown = float.MinValue;

    protected override void OnCreate() =>
        _area = GetComponent<InteractableArea>()
            ?? throw new InvalidOperationException($"BuildSiteFill on '{Name}' needs an InteractableArea on its object.");

    protected override void OnFrame()
    {
        if (liquid is null || _area.Interactable is not Buildable site)
        {
            return;
        }

        // 3 of 12 gives 0.25. A site that needs nothing counts as full, which also avoids 0 / 0:
        // NaN differs from itself and would be written every frame.
        var fill = site.MaxAmount > 0 ? site.CurrentAmount / site.MaxAmount : 1f;
        if (fill != _shown)
        {
            _shown = fill;
            liquid.SetFloat(_fillId, fill);
        }
    }
}
