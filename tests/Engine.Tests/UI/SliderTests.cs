/*
 * Checks a slider from 0 to 100, moved by the pointer and set from code. Open builds a 400-pixel
 * track with a fill image and returns the world, the scripted pointer, the slider and the list of
 * notified values; the caller must dispose the world. Pointer tests step after every change of
 * input, then compare value, fill or notifications.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.UI;

public class SliderTests
{
    private const float DT = 1f / 60;

    // The slider spans x 760 to 1160 on a 1920 × 1080 overlay.
    [Theory]
    [InlineData(760f, 0)]
    [InlineData(960f, 50)]
    [InlineData(1062f, 76)]
    [InlineData(1160f, 100)]
    [InlineData(600f, 0)]
    [InlineData(1500f, 100)]
    public void APressSetsTheValueAtThePointersShareOfTheWidth(float x, int expected)
    {
        var (world, input, slider, _) = Open();
        using (world)
        {
            // The press lands in the middle and the move then drags, because 600 and 1500 lie off
            // the track and can only be reached that way. At 1062 the share is 302 / 400 = 75.5 %,
            // which rounds to 76.
            input.PointerDown(new Vector2(960, 540));
            world.Step(DT);
            input.PointerPosition = new Vector2(x, 540);
            world.Step(DT);

            Assert.Equal(expected, slider.Value);
            Assert.Equal(expected / 100f, slider.Fill!.FillAmount, 3);
        }
    }

    [Fact]
    public void ADragTellsEveryChangeOnceAndAPressElsewhereNothing()
    {
        var (world, input, slider, heard) = Open();
        using (world)
        {
            input.PointerDown(new Vector2(100, 540));
            world.Step(DT);
            input.PointerUp();
            world.Step(DT);
            Assert.Empty(heard);

            input.PointerDown(new Vector2(860, 540));
            world.Step(DT);
            // The pointer has not moved, so 25 must not be told again.
            input.PointerPosition = new Vector2(860, 540);
            world.Step(DT);
            // The height 600 is above the track, which ends at 565, yet the drag goes on: 240 /
            // 400 gives 60.
            input.PointerPosition = new Vector2(1000, 600);
            world.Step(DT);
            input.PointerUp();
            world.Step(DT);

            Assert.Equal([25, 60], heard);
            Assert.Equal(60, slider.Value);
        }
    }

    [Fact]
    public void ValuesSetInCodeAreClampedAndOnlyNotifiedWhenAsked()
    {
        var (world, _, slider, heard) = Open();
        using (world)
        {
            slider.SetValueWithoutNotify(130);
            Assert.Equal(100, slider.Value);
            // Clamped to 0 and told, since the value was 100; setting 0 again changes nothing and
            // stays silent.
            slider.SetValue(-5);
            slider.SetValue(0);

            Assert.Equal([0], heard);
            Assert.Equal(0f, slider.Fill!.FillAmount);
        }
    }

    private static (World World, ScriptedInputBackend Input, Slider Slider, List<int> Heard) Open()
    {
        var world = TestWorld.Create();
        var input = new ScriptedInputBackend();
        world.Input.Backend = input;
        var canvas = UiFixture.AddCanvas(world.SceneManager.CreateScene("ui"), "Canvas");
        var track = UiFixture.AddImage(canvas.SceneObject, "Track", Vector2.Zero, new Vector2(400, 50));
        var fill = UiFixture.AddImage(track.SceneObject, "Fill", Vector2.Zero, new Vector2(400, 50));
        // The fill covers the whole track, so it must let presses through to the image that
        // carries the slider.
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Fill = fill;
        var heard = new List<int>();
        slider.OnValueChanged.Add(heard.Add);
        return (world, input, slider, heard);
    }
}
