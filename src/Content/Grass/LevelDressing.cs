using Emberwatch.Engine;
using Quillfern.CommonTools;

namespace Emberwatch.Content;

/// <summary>
/// Runs the level's authoring steps once, when the level is built: the colour set, the grass grid,
/// the grass and flower scattering and the border walls, all from the level's own seed, so every
/// build of a level comes out the same. It is created after everything else of the level, so the
/// ground and the props are already in the physics world that the scattering and the chunks query.
/// </summary>
public sealed class LevelDressing : SceneComponent
{
    public int seed;
    public ColorSet? colorSet;
    public GrassArea? grassArea;
    public List<GrassPatch> patches = [];
    public Borders? borders;

    protected override void OnCreate()
    {
        World.AuthoringRandom.SetSeed(seed);

        // Colours first: the chunks copy the grass material as it is when they are made.
        colorSet?.ApplyColorSet();
        grassArea?.GenerateChunks();
        foreach (var patch in patches)
        {
            patch.Generate();
        }

        borders?.UpdateBorders();
    }
}
