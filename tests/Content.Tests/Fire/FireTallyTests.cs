/*
 * Lets one fire on a bare hut end in three ways and reads from CampaignResult how a FireTally
 * counted it. Doused, it is put out; burnt down, it is burnt out; dying by itself, it counts as
 * neither.
 */
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Fire;

public sealed class FireTallyTests
{
    private const float FRAME = 1f / 60;

    // Heat that only just ignites leaves the integrity near 0: the fire dies down by itself in about 5 s.
    [Theory]
    [InlineData(false, 100f, 0, 0)]
    [InlineData(true, 100f, 1, 0)]
    [InlineData(false, 1f, 0, 1)]
    public void OnlyFiresThatWaterPutOutCountAsPutOutAndBurntDownOnesAsBurntOut(bool watered, float fireDuration, int putOut, int burntOut)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var prop = scene.CreateObject("Hut", active: false);
        prop.Layer = LayerMask.NameToLayer("Flammable");
        prop.AddComponent<BoxCollider>();
        var flammable = prop.AddComponent<Flammable>();
        flammable.isStatic = true;
        // 100 s far outlasts the 5 s or so of a weak fire, which dies before the hut has burnt
        // down. With 1 s the hut burns down first.
        flammable.fireDuration = fireDuration;
        flammable.propagationRadius.Constant = 2f;
        flammable.isPropagable = false;
        // Activated only now, so that the component wakes with the fields above already set.
        prop.SetActive(true);
        scene.CreateObject("Tally").AddComponent<FireTally>();
        // One frame with the tally in place before the fire, so that its start is counted too.
        world.Step(FRAME);

        flammable.Ignite(61f);
        world.RunUntil("the fire to end", () =>
        {
            if (watered && flammable.IsBurning)
            {
                flammable.Extinguish(1f);
            }

            return !flammable.IsBurning;
        }, 60 * 20);

        var result = CampaignResult.Of(world);
        Assert.Equal((1, putOut, burntOut), (result.FiresStarted, result.FiresPutOut, result.FiresBurntOut));
    }
}
