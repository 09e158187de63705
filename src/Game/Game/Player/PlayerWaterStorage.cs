/*
 * Each frame, the bottle list is matched to the floored water amount by adding or removing at its
 * end, so a bottle's index fixes its place in the row.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

/// <summary>Shows one bottle per whole unit of a water amount, in a staggered row toward local -x.</summary>
public class PlayerWaterStorage : SceneComponent
{
    private const float BOTTLE_SPACING = 0.33f;

    public SceneObject? bottleTemplate;

    public FloatReference waterAmount = new();

    /// <summary>
    /// Entries already in the list count as shown and are destroyed when surplus.
    /// </summary>
    public List<SceneObject> bottles = [];

    protected override void OnFrame()
    {
        // An amount of 2.7 gives 2 bottles; a negative one gives none.
        var wanted = (int)Math.Clamp(MathF.Floor(waterAmount.Value), 0f, int.MaxValue);
        for (var i = bottles.Count; i < wanted; i++)
        {
            bottles.Add(CreateBottle(i));
        }

        while (bottles.Count > wanted)
        {
            var last = bottles.Count - 1;
            bottles[last].DestroyNow();
            bottles.RemoveAt(last);
        }
    }

    private SceneObject CreateBottle(int index)
    {
        var template = bottleTemplate
            ?? throw new InvalidOperationException($"PlayerWaterStorage on '{Name}' has no bottle template.");
        var bottle = World.Instantiate(template, Transform);
        var scale = bottle.Transform.LocalScale;
        // At scale 1, index 3 stands at x -0.99 and, being odd, y -0.33.
        bottle.Transform.LocalPosition = new Vector3(
            -BOTTLE_SPACING * index * scale.X,
            index % 2 == 1 ? -BOTTLE_SPACING * scale.Y : 0f,
            0f);
        return bottle;
    }
}
