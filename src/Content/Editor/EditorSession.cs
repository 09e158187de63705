using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The editor's state, kept with the world rather than the scene, so a test-play and its way back
/// find the level, its history, the selection and the view as they were.
/// </summary>
public sealed class EditorSession
{
    /// <summary>The name and look a new level starts with; the player names it in the panel.</summary>
    public const string NEW_NAME = "My Village";
    public const float NEW_RADIUS = 18f;

    private EditHistory? _history;

    public EditHistory History => _history ?? throw new InvalidOperationException("The editor has no level open.");

    public bool IsOpen => _history is not null;

    /// <summary>The file in the levels folder the level is saved as; none until its first save.</summary>
    public string? FileName { get; set; }

    public HashSet<EditorItem> Selection { get; } = [];

    /// <summary>What a click on empty ground places; none selects.</summary>
    public PaletteEntry? Tool { get; set; }

    public bool Snap { get; set; } = true;

    /// <summary>Where keyboard placing puts things, moved with the keys.</summary>
    public Vector3 Cursor { get; set; }

    public float CameraYaw { get; set; }

    public float CameraPitch { get; set; } = 58f;

    public float CameraDistance { get; set; } = 42f;

    /// <summary>The view comes as close as keeps the whole lawn beside the panels, until the player zooms.</summary>
    public bool FitsLawn { get; set; } = true;

    /// <summary>The file's text as last saved or opened, to tell unsaved edits.</summary>
    public string? SavedText { get; set; }

    /// <summary>Edits that no save holds: a level never saved has them once anything was done to it.</summary>
    public bool HasUnsavedEdits => SavedText is null ? History.CanUndo : SavedText != LevelWriter.Write(History.Current);

    public ClearCheck? Check { get; set; }

    /// <summary>The last check that ran to its end, with the level it played.</summary>
    public ClearCheckResult? LastCheck { get; set; }

    /// <summary>The last thing the editor told the player (saved, refused, undone ...).</summary>
    public string Status { get; set; } = string.Empty;

    public static EditorSession Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.PerWorld<EditorSession>();
    }

    /// <summary>Opens <paramref name="level"/> with a fresh history; <paramref name="fileName"/> names its file when it has one.</summary>
    public void Open(LevelData level, string? fileName)
    {
        ArgumentNullException.ThrowIfNull(level);
        Check?.Dispose();
        Check = null;
        LastCheck = null;
        _history = new EditHistory(level);
        FileName = fileName;
        SavedText = fileName is null ? null : LevelWriter.Write(level);
        Selection.Clear();
        Tool = null;
        Cursor = Vector3.Zero;
        CameraYaw = 0f;
        CameraDistance = MathF.Max(24f, level.Radius * 2.3f);
        FitsLawn = true;
        Status = fileName is not null ? $"Opened {fileName}"
            : level.Props.Count == 0 ? "A new level: pick something on the left and click the lawn"
            : $"Opened {level.FileName}: it saves as a new file of My levels";
    }

    /// <summary>A small empty lawn with the player at its south edge and one house to burn.</summary>
    public static LevelData NewLevel(int seed) => new()
    {
        FileName = "new_level.json",
        Name = NEW_NAME,
        Seed = seed,
        Radius = NEW_RADIUS,
        PlayerStart = new Vector3(0, 0, -NEW_RADIUS + 4),
        FireStarters = [],
        Props = [],
    };
}
