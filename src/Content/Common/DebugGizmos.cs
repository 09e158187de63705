using Emberwatch.Engine;
using Quillfern.Character;

namespace Emberwatch.Content;

/// <summary>
/// What the debug overlay draws of the game's own objects: the gizmos of every grass area, chunk
/// and effector, and the selection drawing of one selected object, which <see cref="SelectNext"/>
/// moves among the player, its ground detector and the grass patches.
/// </summary>
public sealed class DebugGizmos
{
    private SceneComponent? _selected;

    /// <summary>What the overlay names: the selected object and what it is, or none.</summary>
    public string? SelectedName => _selected is { IsAlive: true } selected ? $"{selected.Name} ({Kind(selected)})" : null;

    public SceneComponent? Selected => _selected is { IsAlive: true } selected ? selected : null;

    /// <summary>The next selectable object after the current one, back to the first after the last.</summary>
    public void SelectNext(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var choices = Selectable(world);
        if (choices.Count == 0)
        {
            _selected = null;
            return;
        }

        var index = Selected is { } current ? choices.IndexOf(current) : -1;
        _selected = choices[(index + 1) % choices.Count];
    }

    /// <summary>Adds this frame's gizmos to the world's debug drawing.</summary>
    public void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var area in world.FindAll<GrassArea>())
        {
            area.DrawGizmos();
        }

        foreach (var chunk in world.FindAll<GrassChunk>())
        {
            chunk.DrawGizmos();
        }

        foreach (var effector in world.FindAll<GrassEffector>())
        {
            effector.DrawGizmos();
        }

        switch (Selected)
        {
            case PlayerController player:
                player.DrawSelected();
                break;
            case GroundDetector detector:
                detector.DrawSelected();
                break;
            case GrassPatch patch:
                patch.DrawSelected();
                break;
        }
    }

    private static List<SceneComponent> Selectable(World world) =>
        [.. world.FindAll<PlayerController>(), .. world.FindAll<GroundDetector>(), .. world.FindAll<GrassPatch>()];

    private static string Kind(SceneComponent selected) => selected switch
    {
        PlayerController => "player",
        GroundDetector => "ground detector",
        _ => "grass patch",
    };
}
