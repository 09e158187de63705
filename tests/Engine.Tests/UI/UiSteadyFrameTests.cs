/*
 * Runs a small UI for ten warm-up frames, then measures the bytes allocated over a hundred more
 * and requires zero. The local function Frame makes one change, chosen by the Change value, and
 * steps the world. HoverCounter counts entries into A, which proves that hover events really went
 * out while measuring.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.UI;

/// <summary>HUD elements that move or change under the pointer every frame must not make garbage.</summary>
public class UiSteadyFrameTests
{
    private const float DT = 1f / 60;
    private const int FRAMES = 100;
    private static readonly Vector2 OnA = new(760, 540);
    private static readonly Vector2 OnB = new(1160, 540);

    public enum Change
    {
        // A gauge mark or an edge arrow: the rectangle is placed anew each frame.
        Layout,

        // The pointer crosses from one element to another each frame: exits and enters go out.
        Hover,
    }

    [Theory]
    [InlineData(Change.Layout)]
    [InlineData(Change.Hover)]
    public void UiThatChangesEveryFrameStepsWithoutAllocating(Change change)
    {
        using var world = TestWorld.Create();
        var input = new ScriptedInputBackend { PointerPosition = OnA };
        world.Input.Backend = input;
        var canvas = UiFixture.AddCanvas(world.SceneManager.CreateScene("ui"), "Canvas");
        var a = UiFixture.AddImage(canvas.SceneObject, "A", new Vector2(-200, 0), new Vector2(200, 200));
        UiFixture.AddImage(canvas.SceneObject, "B", new Vector2(200, 0), new Vector2(200, 200));
        var hovers = a.SceneObject.AddComponent<HoverCounter>();
        var rect = a.RectTransform!;

        void Frame(int frame)
        {
            if (change == Change.Layout)
            {
                // The remainders by 7 and by 3 differ from one frame to the next, so position and
                // width both change. A stays near the screen centre, away from the pointer at x =
                // 760, so no enter is counted.
                rect.AnchoredPosition = new Vector2(frame % 7, 0);
                rect.SizeDelta = new Vector2(200 + (frame % 3), 200);
            }
            else
            {
                input.PointerPosition = frame % 2 == 0 ? OnA : OnB;
            }

            world.Step(DT);
        }

        // Lets one-off allocations of the first frames happen before the measurement.
        for (var frame = 0; frame < 10; frame++)
        {
            Frame(frame);
        }

        var enteredBefore = hovers.Entered;
        // Counts this thread only; work done on another thread would not show up.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 10; frame < 10 + FRAMES; frame++)
        {
            Frame(frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Even frames put the pointer on A and odd ones on B, so 100 frames give 50 entries.
        Assert.Equal(change == Change.Hover ? FRAMES / 2 : 0, hovers.Entered - enteredBefore);
    }

    private sealed class HoverCounter : SceneComponent, IPointerEnterHandler, IPointerExitHandler
    {
        public int Entered { get; private set; }

        public void OnPointerEnter(PointerEventData eventData) => Entered++;

        /// <summary>
        /// Empty, but it makes A a receiver of exits, so their delivery is measured too.
        /// </summary>
        public void OnPointerExit(PointerEventData eventData)
        {
        }
    }
}
