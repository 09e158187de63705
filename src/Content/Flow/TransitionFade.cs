using Emberwatch.Engine;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Content;

/// <summary>
/// With reduced motion the transition is a plain fade: the cover darkens and clears as the square
/// wipe would have grown and shrunk, and the squares stay unseen. It runs after the grid has set
/// its squares for the frame.
/// </summary>
public sealed class TransitionFade : SceneComponent
{
    public SquareTransition? squares;
    public Image? cover;

    protected override void OnAfterFrame()
    {
        if (squares is null || cover is null)
        {
            return;
        }

        var fade = ComfortOptions.Of(World).ReducedMotion;
        cover.Color = cover.Color with { A = fade ? Math.Clamp(squares.transitionPercent, 0f, 1f) : 0f };
        if (!fade)
        {
            return;
        }

        foreach (var child in squares.Transform.Children)
        {
            if (child.SceneObject.GetComponent<Image>() is { } image && image != cover)
            {
                image.Color = image.Color with { A = 0f };
            }
        }
    }
}
