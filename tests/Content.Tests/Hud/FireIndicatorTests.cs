/*
 * Checks the arrows that point at fires outside the camera's view. The theory calls the placement
 * function directly with screen points and compares its answer, edge position and direction. The
 * two facts build a small scene with a camera, burnable props and an arrow canvas, ignite props
 * and step the world, then read which arrows are active. Components are added and the indicator's
 * view is assigned before the objects that hold them are activated.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class FireIndicatorTests
{
    private const float FRAME = 1f / 60;
    private static readonly Vector2 _screen = new(1920, 1080);

    /// <summary>
    /// How far a fire extends around its middle, in the units of the screen. The case at x = -40
    /// rests on it: -40 + 60 = 20 is inside the view, so no arrow is due.
    /// </summary>
    private const float REACH = 60;

    /// <summary>
    /// X and Y are screen positions with Y growing upward, so 1200 on a 1080 screen is past the
    /// top. Z is depth: the -5 case lies behind the camera and must get a downward arrow although
    /// its X and Y fall within the screen.
    /// </summary>
    public static TheoryData<string, Vector3, bool, Vector2> Points() => new()
    {
        { "under the HUD strip, which the view shows through", new(960, 1040, 10), false, Vector2.Zero },
        { "its middle just past the left edge, its side in view", new(-40, 464.4f, 10), false, Vector2.Zero },
        { "in the middle of the view", new(960, 500, 10), false, Vector2.Zero },
        { "low in the view", new(200, 40, 10), false, Vector2.Zero },
        { "past the top edge", new(960, 1200, 10), true, Vector2.UnitY },
        { "past the right edge", new(2600, 464.4f, 10), true, Vector2.UnitX },
        { "past the left edge", new(-300, 464.4f, 10), true, -Vector2.UnitX },
        { "below the view", new(960, -200, 10), true, -Vector2.UnitY },
        { "behind the camera", new(960, 500, -5), true, -Vector2.UnitY },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void AnArrowShowsOnlyForFiresOffTheScreenAndSitsOnTheSafeAreasEdgeTowardThem(string where, Vector3 screen, bool shown, Vector2 toward)
    {
        var placed = FireIndicator.Place(screen, _screen, FireIndicator.HUD_SHARE, 50, REACH, out var edge, out var direction);

        Assert.True(placed == shown, where);
        if (!shown)
        {
            return;
        }

        // The HUD strip takes its share off the top, so the safe area ends below it and arrows
        // keep their margin of 50 from that line, not from the screen's top.
        var top = _screen.Y * (1 - FireIndicator.HUD_SHARE);
        // For a unit direction, a dot product above 0.9 allows about 26 degrees of deviation.
        Assert.True(Vector2.Dot(direction, toward) > 0.9f, $"{where}: points {direction}");
        Assert.InRange(edge.X, 50 - 0.01f, _screen.X - 50 + 0.01f);
        Assert.InRange(edge.Y, 50 - 0.01f, top - 50 + 0.01f);
        // The range checks alone would accept an arrow in the middle of the view; this one demands
        // that it touches one of the four borders.
        var onEdge = MathF.Abs(edge.X - 50) < 0.5f || MathF.Abs(edge.X - (_screen.X - 50)) < 0.5f
            || MathF.Abs(edge.Y - 50) < 0.5f || MathF.Abs(edge.Y - (top - 50)) < 0.5f;
        Assert.True(onEdge, $"{where}: the arrow at {edge} is not on the safe area's edge");
    }

    [Fact]
    public void OnlyBurningPropsOutOfSightGetAnArrowEachBrighterAsTheyGrow()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var assets = ContentAssets.Of(world);
        var cameraObject = Objects.Create(scene, "Camera", new Vector3(0, 18, -12));
        // From 18 up and 12 back, a 55 degree pitch meets the ground about 12.6 ahead, near z =
        // 0.6, so the prop at the origin is in view and those 40 to either side are not.
        cameraObject.Transform.Rotation = Rotations.Euler(55, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.SetActive(true);
        var seen = Prop(scene, assets, "Seen", new Vector3(0, 0, 0));
        var far = Prop(scene, assets, "Far Right", new Vector3(40, 0, 0));
        var cold = Prop(scene, assets, "Not Burning", new Vector3(-40, 0, 0));
        var canvas = UiTemplates.Canvas(scene, "HUD", 1);
        var indicator = HudTemplates.FireArrows(canvas.Transform);
        indicator.view = camera;
        canvas.SetActive(true);
        world.Step(FRAME);
        Assert.All(indicator.arrows, a => Assert.False(a.SceneObject.ActiveSelf));

        seen.Ignite(1e6f);
        far.Ignite(1e6f);
        world.Run(3, FRAME);
        // One burning prop is in view and one prop out of view is cold, which leaves a single
        // candidate.
        var shown = Assert.Single(indicator.arrows, a => a.SceneObject.ActiveSelf);
        Assert.True(shown.AnchoredPosition.X > 0, "the arrow sits on the right, toward the fire");
        // The two lists run in parallel: a flame belongs to the arrow at the same index.
        var early = indicator.flames[indicator.arrows.IndexOf(shown)].Color.A;

        world.Run(600, FRAME);
        Assert.True(far.IsBurning);
        Assert.True(indicator.flames[indicator.arrows.IndexOf(shown)].Color.A > early, "a grown fire's arrow is brighter");
        Assert.False(cold.IsBurning);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void FiresWhoseArrowsWouldOverlapShareOneAndFiresApartGetOneEach()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var assets = ContentAssets.Of(world);
        var cameraObject = Objects.Create(scene, "Camera", new Vector3(0, 18, -12));
        cameraObject.Transform.Rotation = Rotations.Euler(55, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.SetActive(true);
        // The right pair stands about 1.1 apart, so their arrows would overlap; the left one is 80
        // away. Three fires must therefore give two arrows.
        Flammable[] fires =
        [
            Prop(scene, assets, "Right", new Vector3(40, 0, 0)),
            Prop(scene, assets, "Right Beside", new Vector3(41, 0, 0.5f)),
            Prop(scene, assets, "Left", new Vector3(-40, 0, 0)),
        ];
        var canvas = UiTemplates.Canvas(scene, "HUD", 1);
        var indicator = HudTemplates.FireArrows(canvas.Transform);
        indicator.view = camera;
        canvas.SetActive(true);
        world.Step(FRAME);

        foreach (var fire in fires)
        {
            fire.Ignite(1e6f);
        }

        world.Run(3, FRAME);

        var shown = indicator.arrows.Where(a => a.SceneObject.ActiveSelf).ToList();
        Assert.Equal(2, shown.Count);
        Assert.Single(shown, a => a.AnchoredPosition.X > 0);
        Assert.Single(shown, a => a.AnchoredPosition.X < 0);
    }

    private static Flammable Prop(Scene scene, ContentAssets assets, string name, Vector3 position)
    {
        var prop = Objects.Create(scene, name, position);
        var flammable = Burnable.Add(prop, new BurnTuning(Vector3.One, 0.8f, 40f), assets);
        prop.SetActive(true);
        return flammable;
    }
}
