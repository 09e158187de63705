using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>
/// A hand icon that shows where the player's finger is: it appears closed on a press, follows the
/// finger's movement (amplified and smoothed), opens on release and hides after a delay.
/// </summary>
public class UIPointerFollower : SceneComponent
{
    /// <summary>The hand icon, a scene object of its own.</summary>
    public Transform? rendererTransform;

    public SceneObject? handOpenSprite;

    public SceneObject? handClosedSprite;

    public bool hideOnRelease = true;

    public float delayToHideHand = 1f;

    public bool jumpToPointerOnPress = true;

    /// <summary>How far the icon moves per pixel of finger movement from the press point.</summary>
    public float moveFactor = 10f;

    /// <summary>Smoothing time in seconds.</summary>
    public float damping = 0.5f;

    /// <summary>Keep the icon at the height it had on creation.</summary>
    public bool fixedVerticality;

    public bool held;

    public float releasedTime;

    /// <summary>Screen pixels, z = 0.</summary>
    public Vector3 pointerDownPosition;

    public Vector3 dampingVelocity = Vector3.Zero;

    public float originalY;

    protected override void OnCreate()
    {
        var icon = Icon;
        icon.SceneObject.SetActive(false);
        originalY = icon.Position.Y;
    }

    protected override void OnFrame()
    {
        var icon = Icon;
        var pointer = World.Input.Pointer;
        if (!held && (pointer.PressedThisFrame || pointer.IsPressed))
        {
            held = true;
            pointerDownPosition = new Vector3(pointer.Position.X, pointer.Position.Y, 0f);
            if (jumpToPointerOnPress)
            {
                dampingVelocity = Vector3.Zero;
                icon.Position = pointerDownPosition;
            }

            icon.SceneObject.SetActive(true);
            ShowHand(closed: true);
        }

        if (held && (pointer.ReleasedThisFrame || !pointer.IsPressed))
        {
            held = false;
            releasedTime = Time.TimeSinceStart;
            ShowHand(closed: false);
        }

        if (!held && hideOnRelease)
        {
            if (Time.TimeSinceStart - releasedTime > delayToHideHand)
            {
                icon.SceneObject.SetActive(false);
            }

            return;
        }

        var target = new Vector3(
            pointerDownPosition.X + ((pointer.Position.X - pointerDownPosition.X) * moveFactor),
            fixedVerticality ? originalY : pointerDownPosition.Y + ((pointer.Position.Y - pointerDownPosition.Y) * moveFactor),
            0f);
        icon.Position = VectorMath.SmoothApproach(icon.Position, target, ref dampingVelocity, damping, Time.DeltaTime);
    }

    private Transform Icon => rendererTransform
        ?? throw new InvalidOperationException($"UIPointerFollower on '{Name}' has no rendererTransform (the hand icon) set.");

    private void ShowHand(bool closed)
    {
        handClosedSprite?.SetActive(closed);
        handOpenSprite?.SetActive(!closed);
    }
}
