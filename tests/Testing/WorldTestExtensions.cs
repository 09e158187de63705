using Emberwatch.Engine;
using Xunit.Sdk;

namespace Emberwatch.Testing;

public static class WorldTestExtensions
{
    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds and returns how many it took; past
    /// <paramref name="maxFrames"/> it fails the test, naming what it waited for.
    /// </summary>
    public static int RunUntil(this World world, string description, Func<bool> condition, int maxFrames, float dt = 1f / 60)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(condition);
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
            {
                return frame;
            }

            world.Step(dt);
        }

        return condition() ? maxFrames : throw new XunitException($"Waited {maxFrames} frames for {description}; it never happened.");
    }

    /// <summary>Holds <paramref name="key"/> for one frame and lets it go the next, as a quick tap does.</summary>
    public static void PressKey(this World world, ScriptedInputBackend keys, Key key, float dt = 1f / 60)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(keys);
        keys.SetKey(key, true);
        world.Step(dt);
        keys.SetKey(key, false);
        world.Step(dt);
    }

    /// <summary>Announces a warning or error the test means to cause: lines of that level containing <paramref name="fragment"/> pass.</summary>
    public static void ExpectLog(this World world, LogLevel level, string fragment)
    {
        ArgumentNullException.ThrowIfNull(world);
        LogWatch.Expect(world, level, fragment);
    }
}
