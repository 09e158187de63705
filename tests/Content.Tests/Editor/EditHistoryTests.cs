using System.Numerics;

namespace Emberwatch.Content.Tests.Editor;

public class EditHistoryTests
{
    private static readonly EditorItem FirstHouse = new(EditorItemKind.Prop, 0);
    private static readonly EditorItem Pond = new(EditorItemKind.Pond, 0);

    public static TheoryData<string> Edits() => [.. EditsByName.Keys];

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

        history.Do(edit, EditsByName[edit](history.Current));
        var after = LevelWriter.Write(history.Current);

        Assert.NotEqual(before, after);
        Assert.Equal(edit, history.Undo());
        Assert.Equal(before, LevelWriter.Write(history.Current));
        Assert.Equal(edit, history.Redo());
        Assert.Equal(after, LevelWriter.Write(history.Current));
    }

    [Fact]
    public void ANewEditAfterAnUndoDropsTheUndoneOnesAndTheHistoryHasNoLimit()
    {
        var history = new EditHistory(EditorFixture.Level());
        var start = LevelWriter.Write(history.Current);
        for (var i = 0; i < 500; i++)
        {
            history.Do("move", LevelEdits.Move(history.Current, [FirstHouse], new Vector3(0.01f, 0, 0)));
        }

        history.Undo();
        history.Do("turn", LevelEdits.Turn(history.Current, [FirstHouse], 15));

        Assert.False(history.CanRedo);
        Assert.Null(history.Redo());
        while (history.Undo() is not null)
        {
        }

        Assert.Equal(start, LevelWriter.Write(history.Current));
    }

    [Fact]
    public void AnEditThatChangesNothingIsNotKept()
    {
        var history = new EditHistory(EditorFixture.Level());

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

        Assert.Equal([new EditorItem(EditorItemKind.Prop, 3), new EditorItem(EditorItemKind.Pond, 1)], copies);
        Assert.Equal(level.Props[0].Position + new Vector3(2, 0, 0), copied.Props[3].Position);
        Assert.Equal(level.PlayerStart, deleted.PlayerStart);
        Assert.Equal(level.Props.Skip(1), deleted.Props);
    }
}
