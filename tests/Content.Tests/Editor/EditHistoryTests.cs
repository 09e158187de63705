/*
 * Tests EditHistory together with LevelEdits. An edit takes a LevelData and returns the changed
 * one, and EditHistory.Do records that under a name which Undo and Redo hand back. Levels are
 * mostly compared as the text LevelWriter produces, so a difference that would reach the saved
 * file is caught. The theories pass edit names and look the functions up in the dictionaries here,
 * so each name in a data set needs an entry with exactly the same key.
 */
using System.Numerics;

namespace Emberwatch.Content.Tests.Editor;

public class EditHistoryTests
{
    /// <summary>
    /// An item is a kind and an index into the level's list of that kind, so index 0 is the first
    /// house both in the fixture and in TWO_FIRES. Deleting an earlier entry shifts the indices
    /// after it.
    /// </summary>
    private static readonly EditorItem FirstHouse = new(EditorItemKind.Prop, 0);
    private static readonly EditorItem Pond = new(EditorItemKind.Pond, 0);

    /// <summary>
    /// The cases come from the dictionary's keys, so an entry added there is tested without further
    /// work.
    /// </summary>
    public static TheoryData<string> Edits() => [.. EditsByName.Keys];

    /// <summary>
    /// Each entry has to alter the written level of the fixture, because the test asserts that the
    /// text differs after the edit.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelData, LevelData>> EditsByName = new()
    {
        ["place a barn"] = l => LevelEdits.Place(l, PaletteEntry.All.First(e => e.Prop == PropKind.Barn), new Vector3(4, 0, -3), out _),
        ["place a pond"] = l => LevelEdits.Place(l, PaletteEntry.All.First(e => e.Kind == EditorItemKind.Pond), new Vector3(0, 0, 8), out _),
        ["move the player start"] = l => LevelEdits.Place(l, PaletteEntry.All.First(e => e.Kind == EditorItemKind.Player), new Vector3(1, 0, -9), out _),
        ["move a house and the pond"] = l => LevelEdits.Move(l, [FirstHouse, Pond], new Vector3(0.5f, 3, -1)),
        ["turn a house"] = l => LevelEdits.Turn(l, [FirstHouse], 300),
        ["delete a house and the pond"] = l => LevelEdits.Delete(l, [FirstHouse, Pond]),
        ["duplicate a house and the starter"] = l => LevelEdits.Duplicate(l, [FirstHouse, new EditorItem(EditorItemKind.FireStarter, 0)], Vector3.UnitX, out _),
        ["burn a house"] = l => LevelEdits.SetProp(l, 1, p => p with { Burnt = 0.3f }),
        ["rename the level"] = l => l with { Name = "Elm Row" },
        ["lower the loss limit"] = l => l with { MaxBurntShare = 0.3f, TwoStarShare = 0.2f, ThreeStarShare = 0.1f },
        ["make it a healing level"] = l => l with { Healing = true },
        ["lay a street"] = l => LevelEdits.Place(l, PaletteEntry.All.First(e => e.Surface == PathSurface.Cobbles), new Vector3(0, 0, -4), out _),
        ["turn and widen a path"] = l => LevelEdits.SetPath(LevelEdits.Turn(l, [new EditorItem(EditorItemKind.Path, 0)], 90), 0, p => p with { Width = 3 }),
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void EachEditUndoesAndRedoesBackToTheSameFileBytes(string edit)
    {
        var history = new EditHistory(EditorFixture.Level());
        var before = LevelWriter.Write(history.Current);

        // The edit is applied to Current, and its result becomes the new Current; the history
        // itself never runs the function again.
        history.Do(edit, EditsByName[edit](history.Current));
        var after = LevelWriter.Write(history.Current);

        Assert.NotEqual(before, after);
        Assert.Equal(edit, history.Undo());
        Assert.Equal(before, LevelWriter.Write(history.Current));
        Assert.Equal(edit, history.Redo());
        Assert.Equal(after, LevelWriter.Write(history.Current));
    }

    // Two houses side by side, a starter off the middle of each; the first one's also reaches the second house.
    private const string TWO_FIRES = """
        {
          "name": "Two Fires",
          "seed": 5,
          "radius": 14,
          "player": { "position": [0, 0, -8] },
          "fireStarters": [ { "position": [-2, 1, 0], "radius": 1.5 }, { "position": [2.5, 1, 1], "radius": 0.5 } ],
          "props": [
            { "type": "house", "position": [-2.5, 0, 0] },
            { "type": "house", "position": [2.5, 0, 0] }
          ]
        }
        """;

    /// <summary>
    /// The places expected for the first and the second starter. The first sits 0.5 along X from
    /// its house at -2.5, so a quarter turn swings that offset to -0.5 along Z and gives (-2.5, 1,
    /// -0.5). Dragging the second house must leave the first starter alone, although its radius
    /// reaches that house.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> StarterEdits() => new()
    {
        { "drag the first house", new Vector3(-2, 1, 3), new Vector3(2.5f, 1, 1) },
        { "box-move the first house with its starter", new Vector3(-2, 1, 3), new Vector3(2.5f, 1, 1) },
        { "turn the first house a quarter", new Vector3(-2.5f, 1, -0.5f), new Vector3(2.5f, 1, 1) },
        { "drag the second house", new Vector3(-2, 1, 0), new Vector3(2.5f, 1, 4) },
        { "drag the first starter alone", new Vector3(-2, 1, 1), new Vector3(2.5f, 1, 1) },
    };

    /// <summary>
    /// In the box-move both the house and its starter are selected, yet the starter must travel 3
    /// units once, not 6.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelData, LevelData>> StarterEditsByName = new()
    {
        ["drag the first house"] = l => LevelEdits.Move(l, [FirstHouse], new Vector3(0, 0, 3)),
        ["box-move the first house with its starter"] = l => LevelEdits.Move(l, [FirstHouse, new EditorItem(EditorItemKind.FireStarter, 0)], new Vector3(0, 0, 3)),
        ["turn the first house a quarter"] = l => LevelEdits.Turn(l, [FirstHouse], 90),
        ["drag the second house"] = l => LevelEdits.Move(l, [new EditorItem(EditorItemKind.Prop, 1)], new Vector3(0, 0, 3)),
        ["drag the first starter alone"] = l => LevelEdits.Move(l, [new EditorItem(EditorItemKind.FireStarter, 0)], new Vector3(0, 0, 1)),
    };

    [Theory]
    [MemberData(nameof(StarterEdits))]
    public void AFireStarterOnAPropMovesAndTurnsWithItAndTheLevelStillLoads(string edit, Vector3 first, Vector3 second)
    {
        var history = new EditHistory(LevelLoader.Parse("two_fires.json", TWO_FIRES));
        var before = LevelWriter.Write(history.Current);

        history.Do(edit, StarterEditsByName[edit](history.Current));

        var starters = history.Current.FireStarters;
        // Turning works through sines and cosines, which leave rounding errors, so the first
        // starter is compared to four decimals. The second only stays or moves by whole units and
        // can be compared exactly.
        Assert.Equal(first.X, starters[0].Position.X, 4);
        Assert.Equal(first.Y, starters[0].Position.Y, 4);
        Assert.Equal(first.Z, starters[0].Position.Z, 4);
        Assert.Equal(second, starters[1].Position);
        Assert.Empty(LevelRefusals.Find(history.Current));
        history.Undo();
        Assert.Equal(before, LevelWriter.Write(history.Current));
    }

    /// <summary>
    /// The offset given to copies: a starter at (2.5, 1, 1) gets its copy at (2.5, 1, 7).
    /// </summary>
    private static readonly Vector3 Aside = new(0, 0, 6);

    // What each edit leaves: the props' count and the starters' places, first the original ones.
    public static TheoryData<string, int, Vector3[]> CarriedStarterEdits() => new()
    {
        { "delete the first house", 1, [new(2.5f, 1, 1)] },
        { "delete the first house and its starter", 1, [new(2.5f, 1, 1)] },
        { "delete the second house", 1, [new(-2, 1, 0)] },
        { "delete the first starter alone", 2, [new(2.5f, 1, 1)] },
        { "duplicate the first house", 3, [new(-2, 1, 0), new(2.5f, 1, 1), new(-2, 1, 6)] },
        { "duplicate the first house and its starter", 3, [new(-2, 1, 0), new(2.5f, 1, 1), new(-2, 1, 6)] },
        { "duplicate both houses", 4, [new(-2, 1, 0), new(2.5f, 1, 1), new(-2, 1, 6), new(2.5f, 1, 7)] },
    };

    /// <summary>
    /// Selecting a house with its starter must give the same outcome as selecting the house alone:
    /// duplicating the pair leaves three starters, not four.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelData, LevelData>> CarriedStarterEditsByName = new()
    {
        ["delete the first house"] = l => LevelEdits.Delete(l, [FirstHouse]),
        ["delete the first house and its starter"] = l => LevelEdits.Delete(l, [FirstHouse, new EditorItem(EditorItemKind.FireStarter, 0)]),
        ["delete the second house"] = l => LevelEdits.Delete(l, [new EditorItem(EditorItemKind.Prop, 1)]),
        ["delete the first starter alone"] = l => LevelEdits.Delete(l, [new EditorItem(EditorItemKind.FireStarter, 0)]),
        ["duplicate the first house"] = l => LevelEdits.Duplicate(l, [FirstHouse], Aside, out _),
        ["duplicate the first house and its starter"] = l => LevelEdits.Duplicate(l, [FirstHouse, new EditorItem(EditorItemKind.FireStarter, 0)], Aside, out _),
        ["duplicate both houses"] = l => LevelEdits.Duplicate(l, [FirstHouse, new EditorItem(EditorItemKind.Prop, 1)], Aside, out _),
    };

    // A deleted prop takes its starter along instead of leaving it to light nothing; a copy brings its own.
    [Theory]
    [MemberData(nameof(CarriedStarterEdits))]
    public void DeleteAndDuplicateCarryTheFireStarterOnAProp(string edit, int props, Vector3[] starters)
    {
        var history = new EditHistory(LevelLoader.Parse("two_fires.json", TWO_FIRES));
        var before = LevelWriter.Write(history.Current);

        history.Do(edit, CarriedStarterEditsByName[edit](history.Current));

        Assert.Equal(props, history.Current.Props.Count);
        // Order matters in this comparison: the starters that were there keep their places and the
        // copies follow in the order of their houses.
        Assert.Equal(starters, history.Current.FireStarters.Select(s => s.Position));
        Assert.Empty(LevelRefusals.Find(history.Current));
        history.Undo();
        Assert.Equal(before, LevelWriter.Write(history.Current));
    }

    [Fact]
    public void ANewEditAfterAnUndoDropsTheUndoneOnesAndTheHistoryHasNoLimit()
    {
        var history = new EditHistory(EditorFixture.Level());
        var start = LevelWriter.Write(history.Current);
        // After these 500 moves, one undo and one turn, the history holds 499 moves and the turn.
        // Undoing them all must lead back to the start, so a cap below 500 entries would fail the
        // last assertion.
        for (var i = 0; i < 500; i++)
        {
            history.Do("move", LevelEdits.Move(history.Current, [FirstHouse], new Vector3(0.01f, 0, 0)));
        }

        history.Undo();
        history.Do("turn", LevelEdits.Turn(history.Current, [FirstHouse], 15));

        Assert.False(history.CanRedo);
        Assert.Null(history.Redo());
        // The work is done in the condition: Undo returns the name of the edit it took back, and
        // null once nothing is left.
        while (history.Undo() is not null)
        {
        }

        Assert.Equal(start, LevelWriter.Write(history.Current));
    }

    [Fact]
    public void AnEditThatChangesNothingIsNotKept()
    {
        var history = new EditHistory(EditorFixture.Level());

        // The edit still returns a level, but one equal to the current level, so Do must neither
        // add an entry nor raise Version.
        history.Do("move by nothing", LevelEdits.Move(history.Current, [FirstHouse], Vector3.Zero));

        Assert.False(history.CanUndo);
        Assert.Equal(0, history.Version);
    }

    [Fact]
    public void DuplicatesGoAtTheEndsOfTheirListsAndThePlayerStartIsNeverDeleted()
    {
        var level = EditorFixture.Level();

        var copied = LevelEdits.Duplicate(level, [FirstHouse, Pond, EditorItem.Player], new Vector3(2, 0, 0), out var copies);
        var deleted = LevelEdits.Delete(level, [EditorItem.Player, FirstHouse]);

        // The fixture has three props, one starter and one pond, so the copies take indices 3, 1
        // and 1. The starter was not selected but comes along with its house, and the player start
        // yields no copy.
        Assert.Equal([new EditorItem(EditorItemKind.Prop, 3), new EditorItem(EditorItemKind.FireStarter, 1), new EditorItem(EditorItemKind.Pond, 1)], copies);
        Assert.Equal(level.Props[0].Position + new Vector3(2, 0, 0), copied.Props[3].Position);
        Assert.Equal(level.PlayerStart, deleted.PlayerStart);
        Assert.Equal(level.Props.Skip(1), deleted.Props);
    }
}
