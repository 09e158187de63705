/*
 * Checks the step from the engine's space to Raylib's, which mirrors z. Handedness converts points
 * and world matrices; since a mirror turns triangles inside out, FlipWinding and
 * StaticBatcher.Convert reverse the index order to match. Without that second half, surfaces would
 * show their back faces.
 */
using System.Numerics;

namespace Emberwatch.Desktop.Tests;

public sealed class HandednessTests
{
    /// <summary>
    /// Position, Euler angles, scale and a local point. The last row joins turns on three axes with
    /// uneven scale, where a wrong order of steps would show.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Placements => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One, new Vector3(1, 2, 3) },
        { new Vector3(4, 0, -2), new Vector3(0, 90, 0), Vector3.One, new Vector3(0, 0, 1) },
        { new Vector3(-1, 3, 7), new Vector3(30, -45, 10), new Vector3(2, 1, 0.5f), new Vector3(1, -1, 2) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AConvertedTransformPutsPointsWhereTheEngineDoesWithZMirrored(Vector3 position, Vector3 euler, Vector3 scale, Vector3 local)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var parent = scene.CreateObject("parent");
        // A shifted and turned parent makes the world matrix differ from the child's local one.
        parent.Transform.Position = new Vector3(0.5f, 0, 1);
        parent.Transform.EulerAngles = new Vector3(0, 20, 0);
        var child = scene.CreateObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = position;
        child.Transform.LocalEulerAngles = euler;
        child.Transform.LocalScale = scale;

        var model = Handedness.ToRaylib(Handedness.EngineWorldMatrix(child.Transform));
        var expected = child.Transform.TransformPoint(local);

        // The local point goes in unmirrored: the mirror is part of the matrix and acts on the
        // result.
        var actual = Vector3.Transform(local, model);
        Assert.True(Vector3.Distance(new Vector3(expected.X, expected.Y, -expected.Z), actual) < 1e-4f, $"{expected} -> {actual}");
    }

    [Fact]
    public void TheEngineForwardBecomesRaylibsMinusZ() =>
        Assert.Equal(new Vector3(0, 0, -1), Handedness.ToRaylib(Vector3.UnitZ));

    [Fact]
    public void WindingIsReversedAndOffset()
    {
        var indices = new ushort[6];
        // The last two corners of each triangle swap and 10 is added: 0, 1, 2 becomes 10, 12, 11.
        Handedness.FlipWinding([0, 1, 2, 2, 1, 3], indices, 10);
        Assert.Equal(new ushort[] { 10, 12, 11, 12, 13, 11 }, indices);
    }

    [Fact]
    public void AMirroredTriangleStillFacesItsNormal()
    {
        // Counter-clockwise seen from the normal is Raylib's front face; the engine's clockwise
        // triangle must come out that way after the mirror.
        Vector3[] vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)];
        var geometry = StaticBatcher.Convert(new MeshGeometry(vertices, [0, 1, 2], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]));
        var mirrored = vertices.Select(Handedness.ToRaylib).ToArray();
        var a = mirrored[geometry.Indices[0]];
        var b = mirrored[geometry.Indices[1]];
        var c = mirrored[geometry.Indices[2]];
        // The mirrored corners are (0, 0, 0), (0, 0, -1) and (1, 0, 0). Taken in the order 0, 2, 1
        // their cross product is +Y; unswapped it would be -Y.
        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), Vector3.UnitY) > 0);
    }
}
