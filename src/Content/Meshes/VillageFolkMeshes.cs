/*
 * Builds the villager, the chicken and the sheep, each as one mesh, by chaining coloured solids on
 * a new MeshBuilder and ending with Build. No call depends on another and each returns a new mesh,
 * so a caller that wants to share one must hold on to it. Feet rest at y = 0, so an object placed
 * on the lawn needs no height offset.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The villagers and their animals, small low-poly toys facing +z, standing on their origin.</summary>
public static class VillageFolkMeshes
{
    public static readonly Color Skin = Color.FromHex("#F1C9A5");
    public static readonly Color Trousers = Color.FromHex("#4F5D75");
    public static readonly Color Wool = Color.FromHex("#F4F1EA");
    public static readonly Color Face = Color.FromHex("#3D3A3A");
    public static readonly Color Feathers = Color.FromHex("#FFFDF6");
    public static readonly Color Comb = Color.FromHex("#D9534F");
    public static readonly Color Beak = Color.FromHex("#FFB703");

    /// <summary>The shirts the villagers wear, one each in turn.</summary>
    public static readonly Color[] Shirts = [Color.FromHex("#4F7CAC"), Color.FromHex("#E07B39"), Color.FromHex("#5DB85C"), Color.FromHex("#B56576")];

    /// <summary>
    /// The parts stack by height: trousers to 0.5, shirt from there to 1.05, head centred at 1.25,
    /// and a cap from 1.38 that overlaps the head. Changing one height means moving what stands on
    /// it.
    /// </summary>
    public static Mesh Villager(Color shirt) => new MeshBuilder()
        .Box(Trousers, new Vector3(-0.18f, 0, -0.12f), new Vector3(0.18f, 0.5f, 0.12f))
        .Box(shirt, new Vector3(-0.24f, 0.5f, -0.15f), new Vector3(0.24f, 1.05f, 0.15f))
        .Ball(Skin, new Vector3(0, 1.25f, 0), new Vector3(0.18f, 0.2f, 0.18f))
        .Frustum(Trousers, new Vector3(0, 1.38f, 0), 0.2f, 0.12f, 0.1f, 8)
        .Build("Villager");

    /// <summary>
    /// Comb and beak are placed by hand around the head's centre (y 0.48, z 0.16), so they must
    /// move with it.
    /// </summary>
    public static Mesh Chicken() => new MeshBuilder()
        .Ball(Feathers, new Vector3(0, 0.28f, 0), new Vector3(0.2f, 0.18f, 0.25f))
        .Ball(Feathers, new Vector3(0, 0.48f, 0.16f), new Vector3(0.1f, 0.11f, 0.1f))
        .Diamond(Comb, new Vector3(0, 0.6f, 0.16f), new Vector3(0.03f, 0.05f, 0.06f))
        .Diamond(Beak, new Vector3(0, 0.47f, 0.28f), new Vector3(0.04f, 0.03f, 0.06f))
        .Box(Beak, new Vector3(-0.06f, 0, -0.02f), new Vector3(0.06f, 0.12f, 0.02f))
        .Build("Chicken");

    public static Mesh Sheep()
    {
        var builder = new MeshBuilder()
            .Ball(Wool, new Vector3(0, 0.55f, 0), new Vector3(0.38f, 0.3f, 0.5f))
            .Ball(Face, new Vector3(0, 0.65f, 0.5f), new Vector3(0.14f, 0.15f, 0.18f));
        // Each pair is a leg's centre; the box reaches 0.05 either way, so (-0.2, -0.28) spans x
        // -0.25 to -0.15 and z -0.33 to -0.23.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.2f, -0.28f), (0.2f, -0.28f), (-0.2f, 0.28f), (0.2f, 0.28f)])
        {
            builder.Box(Face, new Vector3(x - 0.05f, 0, z - 0.05f), new Vector3(x + 0.05f, 0.32f, z + 0.05f));
        }

        return builder.Build("Sheep");
    }
}
