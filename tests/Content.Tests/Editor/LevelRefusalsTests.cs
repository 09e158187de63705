/*
 * Holds LevelRefusals.Find to what the level loader refuses. Each entry of a table damages the
 * fixture level in one way and names the item the refusal should point at. The theory writes the
 * damaged level out, parses it back to get the loader's exception, and compares that with the
 * refusal found. Two facts add a level without faults and one with several at once.
 */
using System.Numerics;

namespace Emberwatch.Content.Tests.Editor;

public class LevelRefusalsTests
{
    /// <summary>
    /// Only the key travels as theory data; the edit and the expected item are looked up from it. A
    /// null item means that the refusal names no item of the level. An edit has to cause exactly
    /// one refusal, so a new entry must not break a second rule on the way.
    /// </summary>
    private static readonly Dictionary<string, (Func<LevelData, LevelData> Edit, EditorItem? Item)> Faults = new()
    {
        ["a prop outside the lawn"] = (l => LevelEdits.Move(l, [new EditorItem(EditorItemKind.Prop, 1)], new Vector3(20, 0, 0)), new EditorItem(EditorItemKind.Prop, 1)),
        ["the player outside the lawn"] = (l => l with { PlayerStart = new Vector3(0, 0, -15) }, EditorItem.Player),
        ["a starter outside the lawn"] = (l => LevelEdits.Move(l, [new EditorItem(EditorItemKind.FireStarter, 0)], new Vector3(0, 0, 20)), new EditorItem(EditorItemKind.FireStarter, 0)),
        // The loader names the later of the two, and a build site comes after every pond.
        ["a pond touching a build site"] = (l => LevelEdits.Move(l, [new EditorItem(EditorItemKind.Pond, 0)], new Vector3(-14, 0, 1)), new EditorItem(EditorItemKind.BuildSite, 0)),
        ["a build site touching a pond"] = (l => LevelEdits.Move(l, [new EditorItem(EditorItemKind.BuildSite, 0)], new Vector3(14, 0, 1)), new EditorItem(EditorItemKind.BuildSite, 0)),
        ["a starter that reaches no prop"] = (l => LevelEdits.Move(l, [new EditorItem(EditorItemKind.FireStarter, 0)], new Vector3(0, 0, -6)), new EditorItem(EditorItemKind.FireStarter, 0)),
        ["a path leaving the lawn"] = (l => LevelEdits.Move(l, [new EditorItem(EditorItemKind.Path, 0)], new Vector3(6, 0, 0)), new EditorItem(EditorItemKind.Path, 0)),
        ["a prop turned past a whole turn"] = (l => LevelEdits.SetProp(l, 2, p => p with { Yaw = 400 }), new EditorItem(EditorItemKind.Prop, 2)),
        ["a prop too large"] = (l => LevelEdits.SetProp(l, 0, p => p with { Scale = 5 }), new EditorItem(EditorItemKind.Prop, 0)),
        ["more props than a level may hold"] = (l => l with { Props = [.. Enumerable.Repeat(l.Props[0], LevelLimits.MAX_PROPS + 1)] }, null),
        ["more ponds than a level may hold"] = (l => l with { RefillAreas = [.. Enumerable.Range(0, LevelLimits.MAX_REFILL_AREAS + 1).Select(i => new RefillAreaData(new Vector3(i, 0, 0), 1))] }, null),
        ["a lawn too wide"] = (l => l with { Radius = LevelLimits.MAX_RADIUS + 1 }, null),
        ["no name"] = (l => l with { Name = " " }, null),
        ["no fire starter"] = (l => l with { FireStarters = [] }, null),
        ["a loss limit of everything"] = (l => l with { MaxBurntShare = 1f }, null),
        ["three stars above two"] = (l => l with { ThreeStarShare = 0.4f }, null),
        ["props burnt past the loss limit"] = (l => l with { Props = [.. l.Props.Select(p => p with { Burnt = 0.6f })] }, null),
        ["a healing level with a fire"] = (l => l with { Healing = true, Props = [.. l.Props.Select(p => p with { Burnt = 0.5f })] }, null),
        ["a healing level with nothing burnt"] = (l => l with { Healing = true, FireStarters = [] }, null),
        ["a fire delay beyond ten minutes"] = (l => l with { FireDelay = 601 }, null),
    };

    public static TheoryData<string> FaultNames() => [.. Faults.Keys];

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void EveryRefusalOfTheLoaderShowsOnItsItemWithTheLoadersMessage(string fault)
    {
        var (edit, item) = Faults[fault];
        var level = edit(EditorFixture.Level());
        // The expected message comes from the loader itself, so rewording it there needs no change
        // here. The writer must therefore put out a damaged level as it stands, and the file name
        // given to Parse must be the one Find puts in its messages.
        var loader = Assert.Throws<LevelDataException>(() => LevelLoader.Parse(EditorFixture.FILE_NAME, LevelWriter.Write(level)));

        var refusal = Assert.Single(LevelRefusals.Find(level));

        Assert.Equal(loader.Message, refusal.Message);
        Assert.Equal(item, refusal.Item);
    }

    /// <summary>
    /// This also gives the theory its meaning: the fixture has no refusal of its own, so the one
    /// found there comes from the edit.
    /// </summary>
    [Fact]
    public void ALevelTheLoaderTakesHasNoRefusal() =>
        Assert.Empty(LevelRefusals.Find(EditorFixture.Level()));

    // Each refused item shows at once, with the message the loader gives when it is the first, indices
    // as saved; the starter, brought back to where the first house stood, reaches nothing once that house has gone.
    [Fact]
    public void EveryRefusedItemIsFoundAndNamedByItsIndexInTheSavedFile()
    {
        // Move adds an offset: 30 along z takes both props off the lawn. Prop 1 between them
        // stays, so the expected indices 0 and 2 have a gap that a running count of refusals would
        // not give.
        var away = new Vector3(0, 0, 30);
        var moved = LevelEdits.Move(EditorFixture.Level(), [new EditorItem(EditorItemKind.Prop, 0), new EditorItem(EditorItemKind.Prop, 2)], away);
        var level = LevelEdits.Move(moved, [new EditorItem(EditorItemKind.FireStarter, 0)], -away);

        var refusals = LevelRefusals.Find(level);

        // The order is checked too: props by index, then the starter.
        Assert.Equal([new EditorItem(EditorItemKind.Prop, 0), new EditorItem(EditorItemKind.Prop, 2), new EditorItem(EditorItemKind.FireStarter, 0)], refusals.Select(r => r.Item));
        Assert.StartsWith("my_village.json: $.props[0].position: lies ", refusals[0].Message, StringComparison.Ordinal);
        Assert.StartsWith("my_village.json: $.props[2].position: lies ", refusals[1].Message, StringComparison.Ordinal);
        // With prop 2 moved alone, no other refusal comes before it. Its message must match word
        // for word, so what is said of an item does not depend on the faults ahead of it.
        var alone = LevelEdits.Move(EditorFixture.Level(), [new EditorItem(EditorItemKind.Prop, 2)], new Vector3(0, 0, 30));
        Assert.Equal(Assert.Single(LevelRefusals.Find(alone)).Message, refusals[1].Message);
    }
}
