using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>A uniform scale that animation clips drive, so panels ease in and out instead of popping; with reduced motion they stand still.</summary>
public sealed class PopScale : SceneComponent
{
    public float scale = 1f;

    protected override void OnAfterFrame() => Transform.LocalScale = new Vector3(ComfortOptions.Of(World).ReducedMotion ? 1f : scale);
}
