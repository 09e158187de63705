/*
 * Checks the small components that sit on UI objects: button animation and click feedback,
 * platform sprites, and the links from canvases and objects to the main camera. Each test builds
 * its objects inactive where setup must come first, activates them, and then either reads the
 * result at once or steps a frame. The button tests feed a scripted pointer and keys into the
 * world and read the outcome from the animator's bools.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Game.Tests.UI;

public class ButtonComponentTests
{
    /// <summary>
    /// The centre of a 1920 x 1080 screen. A 200 x 80 button placed there covers x 860 to 1060 and
    /// y 500 to 580, so the other point, at 100, 100, is well outside.
    /// </summary>
    private static readonly Vector2 OnButton = new(960, 540);
    private static readonly Vector2 OffButton = new(100, 100);

    [Fact]
    public void ThePointerDrivesHoverAndPressedAndTheButtonDrivesDisabled()
    {
        using var world = TestWorld.Create();
        var input = new ScriptedInputBackend { PointerPosition = OffButton };
        world.Input.Backend = input;
        var (button, animator) = NewAnimatedButton(world);
        world.Step(UiRig.FRAME);
        Assert.Equal("Hover False, Pressed False, Disabled False", State(animator));

        input.PointerPosition = OnButton;
        world.Step(UiRig.FRAME);
        Assert.Equal("Hover True, Pressed False, Disabled False", State(animator));

        input.PointerDown(OnButton);
        world.Step(UiRig.FRAME);
        Assert.Equal("Hover True, Pressed True, Disabled False", State(animator));

        input.PointerUp(OnButton);
        world.Step(UiRig.FRAME);
        Assert.Equal("Hover True, Pressed False, Disabled False", State(animator));

        // The pointer leaves in the same frame as the button is disabled, so Hover turns false
        // here with the pointer already away; only Disabled is tied to the button itself.
        input.PointerPosition = OffButton;
        button.Interactable = false;
        world.Step(UiRig.FRAME);
        Assert.Equal("Hover False, Pressed False, Disabled True", State(animator));
    }

    /// <summary>
    /// Pointer and keys share a single focus. The pointer first gives it to the upper button, then
    /// the down arrow moves it to the lower one, and the upper must lose Hover although the pointer
    /// still rests on it.
    /// </summary>
    [Fact]
    public void OnAScreenTheKeysFocusIsTheOneButtonThatHovers()
    {
        using var world = TestWorld.Create();
        var input = new ScriptedInputBackend { PointerPosition = OffButton };
        world.Input.Backend = input;
        var scene = world.SceneManager.CreateScene("ui");
        var canvas = UiRig.Canvas(scene);
        var screen = UiRig.Rect(scene, "Screen", new Vector2(1920, 1080), canvas.SceneObject);
        screen.AddComponent<Image>();
        screen.SetActive(true);
        var (_, upper) = NewAnimatedButton(scene, screen, "Upper", new Vector2(0, 200));
        var (_, lower) = NewAnimatedButton(scene, screen, "Lower", new Vector2(0, -200));
        world.Step(UiRig.FRAME);

        // The upper button is anchored 200 above the centre, so its middle is at y = 540 + 200 =
        // 740; pointer positions therefore grow upwards like anchored ones.
        input.PointerPosition = OnButton + new Vector2(0, 200);
        world.Step(UiRig.FRAME);
        Assert.Equal(("Upper", true, false), (world.Ui.Navigator.Focused?.Name, upper.GetBool("Hover"), lower.GetBool("Hover")));

        // The pointer stays where it was; the keys move the one highlight.
        input.SetKey(Key.DownArrow, true);
        world.Step(UiRig.FRAME);
        Assert.Equal(("Lower", false, true), (world.Ui.Navigator.Focused?.Name, upper.GetBool("Hover"), lower.GetBool("Hover")));
    }

    /// <summary>
    /// The light impact is optional, but Played must fire for each click either way: two clicks
    /// give 2 impacts and 2 plays with it on, 0 impacts and 2 plays with it off.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void EveryClickPlaysTheFeedback(bool lightImpact, int impactsPerClick)
    {
        using var world = TestWorld.Create();
        var haptics = new CountingHaptics();
        world.Haptics = haptics;
        var obj = UiRig.Rect(world.SceneManager.CreateScene("ui"), "Play Button", new Vector2(200, 80));
        var button = obj.AddComponent<Button>();
        var feedback = obj.AddComponent<FeedbackPlayer>();
        feedback.lightImpact = lightImpact;
        var played = 0;
        feedback.Played.Add(() => played++);
        obj.AddComponent<FeedbackButton>();
        obj.SetActive(true);

        // Invoking the event directly bypasses pointer handling, and no frame is stepped, so the
        // feedback has to run inside the click itself.
        button.OnClick.Invoke();
        button.OnClick.Invoke();

        Assert.Equal((2 * impactsPerClick, 2), (haptics.Impacts, played));
    }

    /// <summary>
    /// Android and iPhone have sprites of their own; the two desktop platforms show the fallback to
    /// the default image.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "badge_android")]
    [InlineData(RuntimePlatform.IPhonePlayer, "badge_ios")]
    [InlineData(RuntimePlatform.LinuxPlayer, "badge_default")]
    [InlineData(RuntimePlatform.WindowsPlayer, "badge_default")]
    public void TheImageShowsThePlatformsSprite(RuntimePlatform platform, string expected)
    {
        using var world = TestWorld.Create();
        // The platform must be set before activation: no frame is stepped afterwards, so the
        // sprite is already chosen when SetActive returns.
        world.Application.Platform = platform;
        var obj = UiRig.Rect(world.SceneManager.CreateScene("ui"), "Store Badge", new Vector2(200, 80));
        var image = obj.AddComponent<Image>();
        var chooser = obj.AddComponent<PlatformBasedImage>();
        chooser.defaultImage = "badge_default";
        chooser.androidImage = "badge_android";
        chooser.iosImage = "badge_ios";

        obj.SetActive(true);

        Assert.Equal(expected, image.Sprite);
    }

    [Fact]
    public void ACanvasGetsTheMainCamera()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("ui");
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        var obj = scene.CreateObject("World Canvas", active: false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        obj.AddComponent<CanvasCameraSetter>();

        // The camera is assigned during activation, so it has to exist by now, and the render mode
        // has to be set.
        obj.SetActive(true);

        Assert.Same(camera, canvas.WorldCamera);
    }

    /// <summary>
    /// The sign stays at the origin, so its forward axis must equal the direction to the camera:
    /// (0, 0, -10) gives (0, 0, -1), and (10, 0, 0) gives +X. The second step shows that the
    /// direction is worked out again after a move, with up still +Y.
    /// </summary>
    [Fact]
    public void AnObjectKeepsFacingTheMainCameraAsItMoves()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("ui");
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var sign = scene.CreateObject("Sign");
        sign.AddComponent<FaceCamera>();

        world.Step(UiRig.FRAME);
        Assert.True(VectorMath.ApproximatelyEqual(new Vector3(0, 0, -1), sign.Transform.Forward));

        camera.Transform.Position = new Vector3(10, 0, 0);
        world.Step(UiRig.FRAME);
        Assert.True(VectorMath.ApproximatelyEqual(Vector3.UnitX, sign.Transform.Forward));
        Assert.True(VectorMath.ApproximatelyEqual(Vector3.UnitY, sign.Transform.Up));
    }

    /// <summary>
    /// Puts the three bools into one string, so a single assertion checks them together and a
    /// failure shows the whole state.
    /// </summary>
    private static string State(Animator animator) =>
        $"Hover {animator.GetBool("Hover")}, Pressed {animator.GetBool("Pressed")}, Disabled {animator.GetBool("Disabled")}";

    /// <summary>A button in the middle of a 1920 x 1080 screen, with a controller holding the three bools.</summary>
    private static (Button Button, Animator Animator) NewAnimatedButton(World world)
    {
        var scene = world.SceneManager.CreateScene("ui");
        return NewAnimatedButton(scene, UiRig.Canvas(scene).SceneObject, "Play Button", Vector2.Zero);
    }

    /// <summary>
    /// Returns the button already active, unlike the plain rectangles it is built from. The
    /// controller needs the three parameters because the tests read them back; its one state has no
    /// transitions, as nothing here looks at the state played.
    /// </summary>
    private static (Button Button, Animator Animator) NewAnimatedButton(Scene scene, SceneObject parent, string name, Vector2 position)
    {
        var obj = UiRig.Rect(scene, name, new Vector2(200, 80), parent);
        obj.GetComponent<RectTransform>()!.AnchoredPosition = position;
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var controller = new AnimationController();
        foreach (var parameter in new[] { "Hover", "Pressed", "Disabled" })
        {
            controller.AddParameter(parameter, ParameterType.Bool);
        }

        controller.AddLayer("Base").AddState("Normal");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        obj.AddComponent<ButtonAnimator>();
        // Activation comes last, so that the button, the animator and its controller are in place
        // when ButtonAnimator starts.
        obj.SetActive(true);
        return (button, animator);
    }

    /// <summary>
    /// Counts impacts. It reports itself enabled and with a motor, so neither can be the reason for
    /// a count of 0.
    /// </summary>
    private sealed class CountingHaptics : IHaptics
    {
        public bool Enabled { get; set; } = true;

        public bool HasMotor => true;

        public int Impacts { get; private set; }

        public void PlayLightImpact() => Impacts++;
    }
}
