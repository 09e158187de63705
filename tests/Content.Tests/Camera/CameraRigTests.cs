/*
 * Checks what the camera rig shows: the ground ahead of the player, the whole village before and
 * after play, and fires while they burn. The tests set the screen size first, then place the
 * player and call Rig, which snaps the camera to its view. They project world points to the screen
 * and compare them with the part left free by the HUD or the title. Corners and AssertInView do
 * this for whole props.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class CameraRigTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void WhatLiesWithinReachAheadShowsBelowTheHudStripAndThePlayerBelowTheCentre(int width, int height)
    {
        using var world = TestWorld.Create();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var scene = world.SceneManager.CreateScene("test");
        var player = Objects.Create(scene, "Player", new Vector3(3, 0, -6));
        player.SetActive(true);
        var (camera, rig) = Rig(scene, player);

        // Screen Y counts upwards from the bottom, so the HUD strip takes the top share: a share
        // of 0.1 at height 720 would leave 0 to 648.
        var hudEdge = height * (1 - rig.hudShare);
        var ahead = player.Transform.Position + new Vector3(0, 0, rig.reach - 0.2f);
        var aside = player.Transform.Position + new Vector3(-4, 0, rig.reach - 1f);
        // Two units past the reach. It must fall above the edge, or a camera that simply looked
        // too far ahead would pass as well.
        var beyond = player.Transform.Position + new Vector3(0, 0, rig.reach + 2f);
        Assert.InRange(camera.WorldToScreenPoint(ahead).Y, 0, hudEdge);
        Assert.InRange(camera.WorldToScreenPoint(aside).Y, 0, hudEdge);
        Assert.True(camera.WorldToScreenPoint(beyond).Y > hudEdge, "the lead goes no further than it must");
        Assert.InRange(camera.WorldToScreenPoint(player.Transform.Position).Y, height * 0.15f, height * 0.5f);
    }

    [Fact]
    public void AFireNearThePlayerIsDrawnIntoTheViewBelowTheHudAndAFarOneIsLeftToItsArrow()
    {
        using var world = TestWorld.Create();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var scene = world.SceneManager.CreateScene("test");
        var assets = ContentAssets.Of(world);
        var player = Objects.Create(scene, "Player", Vector3.Zero);
        player.SetActive(true);
        // About 11 units from the player, against 30 for the far prop.
        var near = Prop(scene, assets, "Near", new Vector3(4, 0, 10.5f));
        var far = Prop(scene, assets, "Far", new Vector3(-30, 0, 0));
        var (camera, rig) = Rig(scene, player);
        var hudEdge = 720 * (1 - rig.hudShare);
        var restingAt = rig.Transform.Position;
        // Without this the last check would prove nothing, as the prop might have been in view all
        // along.
        Assert.True(camera.WorldToScreenPoint(near.Transform.Position + Vector3.UnitY).Y > hudEdge, "the near prop starts under the HUD");

        far.Ignite(1e6f);
        // Two seconds, time enough for the view to ease over if the fire drew it. The positions
        // must then match exactly: a far fire may not move the view at all.
        world.Run(120, 1f / 60);
        Assert.Equal(restingAt, rig.Transform.Position);

        near.Ignite(1e6f);
        world.Run(120, 1f / 60);
        Assert.InRange(camera.WorldToScreenPoint(near.Transform.Position + Vector3.UnitY).Y, 0, hudEdge);
        Assert.InRange(camera.WorldToScreenPoint(player.Transform.Position).Y, 720 * 0.1f, hudEdge);
    }

    public static TheoryData<int, int, int> LevelsAndAspects()
    {
        var cases = new TheoryData<int, int, int>();
        for (var level = 0; level < LevelLoader.LoadBuiltIn().Count; level++)
        {
            // A narrow, a common and a very wide screen, since the width limits the view on one
            // and the height on another.
            foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(1024, 768), (1280, 720), (2560, 1080)])
            {
                cases.Add(level, width, height);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(LevelsAndAspects))]
    public void TheStartScreenShowsEveryPropAndStarterOfTheVillageBelowTheHudAndTheTitle(int index, int width, int height)
    {
        using var world = TestWorld.Create();
        (world.Screen.Width, world.Screen.Height) = (width, height);
        ContentScenes.Register(world);
        var level = LevelLoader.LoadBuiltIn()[index];
        // The level scene is loaded directly, without the boot scene, so the test adds the player
        // and the camera itself.
        var scene = world.SceneManager.LoadScene(ContentScenes.LevelName(index));
        var player = Objects.Create(scene, "Player", level.PlayerStart);
        player.SetActive(true);
        // False puts the rig in its start-screen view, which frames the whole village.
        var playing = new BoolVariable { value = false };
        var (camera, rig) = Rig(scene, player, playing);
        // A second and a half for the view to settle.
        world.Run(90, 1f / 60);

        // Below the start screen's title, which lies lower than the HUD strip.
        var safe = new Vector2(width, height * (1 - rig.titleShare));
        foreach (var prop in world.FindAll<Flammable>())
        {
            AssertInView(camera, safe, prop.SceneObject.Name, Corners(prop));
        }

        foreach (var starter in world.FindAll<FireStarter>())
        {
            AssertInView(camera, safe, starter.SceneObject.Name, [starter.Transform.Position]);
        }

        AssertInView(camera, safe, "the player", [level.PlayerStart]);
    }

    /// <summary>
    /// The index counts from 0, so 20 is the level numbered 21.
    /// </summary>
    [Theory]
    [InlineData(20, 1280, 720)]
    [InlineData(23, 800, 600)]
    [InlineData(23, 2560, 1080)]
    public void OnceTheLevelIsOverTheViewEasesBackToTheWholeVillage(int index, int width, int height)
    {
        using var world = TestWorld.Create();
        (world.Screen.Width, world.Screen.Height) = (width, height);
        ContentScenes.Register(world);
        var scene = world.SceneManager.LoadScene(ContentScenes.LevelName(index));
        var player = Objects.Create(scene, "Player", LevelLoader.LoadBuiltIn()[index].PlayerStart);
        player.SetActive(true);
        var (camera, rig) = Rig(scene, player, new BoolVariable { value = true });
        var levelObject = scene.CreateObject("Level", active: false);
        var level = levelObject.AddComponent<Quillfern.GameTemplate.LevelManager>();
        // The level gets its menu variable before it is activated, and the rig is given the level
        // only after that.
        level.menuShown = new BoolReference { useConstant = false, Reference = new BoolVariable() };
        levelObject.SetActive(true);
        rig.level = level;
        world.Run(60, 1f / 60);
        // Taken after a second of play, so that it holds the play view the easing starts from.
        var before = camera.Transform.Position;

        level.isOver = true;
        world.Step(1f / 60);
        // A single frame may move the camera by less than one unit; the two seconds that follow
        // must complete the way.
        Assert.True(Vector3.Distance(before, camera.Transform.Position) < 1f, "the view jumped instead of easing");
        world.Run(120, 1f / 60);

        // The limit is the title's share, as on the start screen, and not the HUD's.
        var safe = new Vector2(width, height * (1 - rig.titleShare));
        foreach (var prop in world.FindAll<Flammable>())
        {
            AssertInView(camera, safe, prop.SceneObject.Name, Corners(prop));
        }
    }

    public static TheoryData<string, Vector3[]> Fires => new()
    {
        { "far ahead", [new(2, 0, 15)] },
        { "behind, at the bottom edge", [new(-3, 0, -9)] },
        { "far aside", [new(17, 0, 2)] },
        { "on both sides", [new(-13, 0, 6), new(12, 0, -4)] },
        { "a row ahead", [new(-6, 0, 13), new(0, 0, 14), new(6, 0, 13)] },
    };

    // Stepped while the fires burn: every burning prop the widest view can hold with the player
    // shows whole below the HUD strip; once they are out, the view closes in to where it rests.
    [Theory]
    [MemberData(nameof(Fires))]
    public void InPlayTheViewWidensSoNoFireWithinItsLimitsSitsUnderTheHudAndClosesInAfter(string what, Vector3[] fires)
    {
        using var world = TestWorld.Create();
        (world.Screen.Width, world.Screen.Height) = (1280, 720);
        var scene = world.SceneManager.CreateScene("test");
        var assets = ContentAssets.Of(world);
        var player = Objects.Create(scene, "Player", Vector3.Zero);
        player.SetActive(true);
        var props = fires.Select((f, i) => Prop(scene, assets, $"Fire {i}", f)).ToList();
        var (camera, rig) = Rig(scene, player, new BoolVariable { value = true });
        var restingAt = rig.Transform.Position;
        // Z is the depth in front of the camera, so comparing it later shows how far the view has
        // backed off.
        var restingDepth = camera.WorldToScreenPoint(Vector3.Zero).Z;
        var safe = new Vector2(1280, 720 * (1 - rig.hudShare));

        world.Step(1f / 60);
        props.ForEach(p => p.Ignite(1e6f));
        // The view has one second to widen. After that each of the next sixty frames is checked,
        // so a fire that slips out for a moment fails the test.
        world.Run(60, 1f / 60);
        Assert.All(props, p => Assert.True(p.IsBurning));
        for (var frame = 0; frame < 60; frame++)
        {
            world.Step(1f / 60);
            foreach (var prop in props)
            {
                // The box is raised by the flame height, so the flames have to show as well as the
                // prop.
                AssertInView(camera, safe, $"{what}: {prop.SceneObject.Name} at frame {frame}", Corners(prop, rig.flameHeight));
            }

            AssertInView(camera, safe, $"{what}: the player", [Vector3.Zero]);
        }

        Assert.True(Vector3.Distance(restingAt, rig.Transform.Position) > 1f, "the view moved for the fires");
        // The view may back off by no more than the difference between the rig's two distances;
        // 0.01 allows for rounding.
        Assert.InRange(camera.WorldToScreenPoint(Vector3.Zero).Z, restingDepth, restingDepth + rig.maxDistance - rig.distance + 0.01f);
        props.ForEach(p => p.Extinguish(1e6f));
        world.Run(120, 1f / 60);
        // Near rather than equal, because the view has moved and eases back towards its resting
        // place.
        Assert.True(Vector3.Distance(restingAt, rig.Transform.Position) < 0.05f, "the view closed in again");
    }

    [Fact]
    public void TheViewBacksOffNoFartherThanItsLimit()
    {
        using var world = TestWorld.Create();
        (world.Screen.Width, world.Screen.Height) = (1280, 720);
        var scene = world.SceneManager.CreateScene("test");
        var player = Objects.Create(scene, "Player", Vector3.Zero);
        player.SetActive(true);
        // Sixty units ahead is more than the widest view can hold together with the player. Such a
        // fire is left out of the framing altogether, so the camera must stay exactly where it
        // rested instead of backing off part of the way.
        var far = Prop(scene, ContentAssets.Of(world), "Far", new Vector3(0, 0, 60));
        var (camera, rig) = Rig(scene, player, new BoolVariable { value = true });
        var restingAt = rig.Transform.Position;

        world.Step(1f / 60);
        far.Ignite(1e6f);
        world.Run(120, 1f / 60);

        Assert.Equal(restingAt, rig.Transform.Position);
        Assert.InRange(camera.WorldToScreenPoint(Vector3.Zero).Y, 0, 720 * (1 - rig.hudShare));
    }

    // The eight corners of a prop's burning box, the top raised by its flames.
    private static Vector3[] Corners(Flammable prop, float above = 0f)
    {
        // The prop must carry a BoxCollider.
        var box = prop.GetComponent<BoxCollider>()!;
        var half = box.Size / 2;
        return [.. Enumerable.Range(0, 8).Select(c =>
        {
            // The three bits of c pick the sides: 1 for X, 2 for Y and 4 for Z. So c = 5 is the
            // right, bottom, far corner in the prop's own space. TransformPoint then takes the
            // prop's turn and scale into account.
            var point = prop.Transform.TransformPoint(box.Center + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z));
            // The flames are added after the transform, so they rise straight up in the world even
            // from a tilted or scaled prop. Bottom corners stay as they are.
            return (c & 2) == 0 ? point : point + new Vector3(0, above, 0);
        })];
    }

    private static void AssertInView(Camera camera, Vector2 safe, string what, IEnumerable<Vector3> points)
    {
        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            // A point behind the camera can still project to a place inside the screen, hence the
            // test of Z. Half a pixel of slack on each side absorbs rounding.
            Assert.True(screen.Z > 0 && screen.X >= -0.5f && screen.X <= safe.X + 0.5f && screen.Y >= -0.5f && screen.Y <= safe.Y + 0.5f, $"{what}: {point} shows at {screen}, outside the view below the HUD ({safe})");
        }
    }

    // A camera with its rig following the player, snapped into place.
    private static (Camera Camera, CameraRig Rig) Rig(Scene scene, SceneObject player, BoolVariable? playing = null)
    {
        var cameraObject = Objects.Create(scene, "Camera", Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        var rig = cameraObject.AddComponent<CameraRig>();
        // The target and the playing variable are set before the object is activated, so the rig
        // has them from its first frame.
        rig.target = player.Transform;
        rig.playing = playing;
        cameraObject.SetActive(true);
        // Snapping skips the easing, so a test can measure the resting view without running any
        // frames.
        rig.Snap();
        return (camera, rig);
    }

    private static Flammable Prop(Scene scene, ContentAssets assets, string name, Vector3 position)
    {
        var prop = Objects.Create(scene, name, position);
        // The burn settings are added before the prop is activated, and the returned component is
        // what the tests light and put out.
        var flammable = Burnable.Add(prop, new BurnTuning(Vector3.One, 0.8f, 40f), assets);
        prop.SetActive(true);
        return flammable;
    }
}
