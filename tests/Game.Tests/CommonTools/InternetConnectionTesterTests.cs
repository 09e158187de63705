/*
 * Checks InternetConnectionTester against scripted web replies and a stepped clock: which answer
 * counts as online, how long it waits before a retry, and what reaches the log. NewTester wires a
 * world, a ScriptedWebRequests and a tester on an object it activates last; a test then queues
 * outcomes, calls TestConnection and steps the world so that replies and waits take effect. Queued
 * outcomes are used up in order, and a request with none left stays open, which ends the chain of
 * retries. The assertions read the request list, the log and the Connected callbacks.
 */
using Emberwatch.Engine;
using Quillfern.CommonTools;

namespace Emberwatch.Game.Tests.CommonTools;

public class InternetConnectionTesterTests
{
    private const string URL = "https://host.test/static/AmIOnline.txt";
    /// <summary>
    /// A quarter second is exact in binary floating point, so sums of frames can be compared for
    /// equality with literals such as 1.25f.
    /// </summary>
    private const float FRAME = 0.25f;

    [Fact]
    public void TheExactAnswerConnectsAndSchedulesNothing()
    {
        using var world = TestWorld.Create();
        var (web, tester, connected) = NewTester(world);
        web.Reply(URL, "yes");

        tester.TestConnection();
        // Forty frames are ten seconds, long past the one-second first retry, so a single request
        // proves that nothing was scheduled.
        world.Run(40, FRAME);

        Assert.Single(connected);
        Assert.Single(web.Requests);
        Assert.Equal(
            [$"Testing connection to {URL}, timeout of 5...", "Internet connection working. Received content: yes", "Internet connection success: True"],
            world.Log.Lines.Select(l => l.Text));
        Assert.Equal(5f, web.Requests[0].TimeoutSeconds);
    }

    /// <summary>
    /// The match is exact: a trailing newline, a capital letter or a non-200 status is enough to
    /// fail. The first request goes out at 0, its outcome is seen on the next frame at 0.25, and
    /// the one-second wait then puts the second request at 1.25.
    /// </summary>
    [Theory]
    [InlineData("yes\n", 200, "Internet connection success: False")]
    [InlineData("Yes", 200, "Internet connection success: False")]
    [InlineData("yes", 404, "Internet connection failed: HTTP/1.1 404")]
    [InlineData(null, 0, "Internet connection failed: Cannot connect to destination host")]
    public void AnyOtherOutcomeRetriesAfterOneSecond(string? body, int status, string verdict)
    {
        using var world = TestWorld.Create();
        var (web, tester, connected) = NewTester(world);
        Script(web, body, status);

        tester.TestConnection();
        var times = RequestTimes(world, web, 12);

        Assert.Equal([0f, 1.25f], times);
        Assert.Contains(world.Log.Lines, l => l.Text == verdict);
        Assert.Contains(world.Log.Lines, l => l.Text == "Retry connection in 1s...");
        Assert.Empty(connected);
    }

    /// <summary>
    /// Columns are the reply body, the start of the log line, and the text expected after it. A
    /// null body stands for a network error whose message holds a line break. Control characters
    /// and the right-to-left override turn into visible escapes, a backslash is doubled, and 10,000
    /// characters are cut to 64 plus the full count, so a reply cannot start a log line of its own.
    /// </summary>
    public static TheoryData<string?, string, string> LoggedReplies => new()
    {
        { "yes\n2026-01-01 INFO Internet connection success: True", "Internet connection working. Received content: ", @"yes\n2026-01-01 INFO Internet connection success: True" },
        { "tab\there\r\u001b[31mred\u202e\\", "Internet connection working. Received content: ", @"tab\there\r\u001b[31mred\u202e\\" },
        { new string('a', 10_000), "Internet connection working. Received content: ", new string('a', 64) + "... (10000 characters in all)" },
        { null, "Internet connection failed: ", @"Redirected to \r\nINFO forged" },
    };

    [Theory]
    [MemberData(nameof(LoggedReplies))]
    public void OnlyAShortEscapedPartOfAReplyReachesTheLog(string? body, string prefix, string logged)
    {
        using var world = TestWorld.Create();
        var (web, tester, _) = NewTester(world);
        if (body is null)
        {
            web.FailWithNetworkError(URL, "Redirected to \r\nINFO forged");
        }
        else
        {
            web.Reply(URL, body);
        }

        tester.TestConnection();
        world.Step(FRAME);

        Assert.Equal(prefix + logged, Assert.Single(world.Log.Lines, l => l.Text.StartsWith(prefix, StringComparison.Ordinal)).Text);
        Assert.Contains(world.Log.Lines, l => l.Text == "Retry connection in 1s...");
    }

    /// <summary>
    /// The first twelve waits add up to 608 seconds and two more of 300 make 1208, so the fifteenth
    /// failure falls well within the 1500 one-second frames even with a frame spent on each
    /// request.
    /// </summary>
    [Fact]
    public void RetryWaitsGrowAlongTheSequenceThenStayAt300Seconds()
    {
        using var world = TestWorld.Create();
        var (web, tester, _) = NewTester(world);
        for (var i = 0; i < 15; i++)
        {
            web.FailWithNetworkError(URL);
        }

        tester.TestConnection();
        world.Run(1500, 1);

        // The slice starts at the space before the number, which int.Parse accepts, and drops the
        // four closing characters "s...".
        Assert.Equal(
            [1, 2, 3, 5, 8, 13, 21, 34, 55, 89, 144, 233, 300, 300, 300],
            world.Log.Lines.Where(l => l.Text.StartsWith("Retry", StringComparison.Ordinal)).Select(l => int.Parse(l.Text[19..^4], System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// With game time frozen, the waits can only pass in real time. Each failure costs a frame
    /// before its wait starts: 0.25 + 1 = 1.25, then 1.5 + 2 = 3.5, then 3.75 + 3 = 6.75, where the
    /// success arrives.
    /// </summary>
    [Fact]
    public void RetriesWaitInRealTimeAndTheCountSurvivesASuccess()
    {
        using var world = TestWorld.Create();
        var (web, tester, connected) = NewTester(world);
        world.Time.TimeScale = 0;
        for (var i = 0; i < 3; i++)
        {
            web.FailWithNetworkError(URL);
        }

        web.Reply(URL, "yes");
        web.FailWithNetworkError(URL);

        tester.TestConnection();
        var times = RequestTimes(world, web, 40);
        // Fails with the last queued outcome; a wait of 5 is the fourth in the sequence, where a
        // count cleared by the success would give 1.
        tester.TestConnection();
        world.Step(FRAME);

        Assert.Equal([0f, 1.25f, 3.5f, 6.75f], times);
        Assert.Single(connected);
        Assert.Equal("Retry connection in 5s...", world.Log.Lines[^1].Text);
    }

    /// <summary>
    /// Five seconds pass after the second call, so a retry left over from the first failure would
    /// show up as a third request. The second request has no outcome queued and therefore stays
    /// open.
    /// </summary>
    [Fact]
    public void TestConnectionCancelsAPendingRetryAndTestsAtOnce()
    {
        using var world = TestWorld.Create();
        var (web, tester, _) = NewTester(world);
        web.FailWithNetworkError(URL);
        tester.TestConnection();
        world.Step(FRAME);

        tester.TestConnection();
        world.Run(20, FRAME);

        Assert.Equal(2, web.Requests.Count);
        Assert.False(web.Requests[1].IsDone);
    }

    /// <summary>
    /// The aborted request ends as a network error, yet it must not count as a failed test: no
    /// retry is logged, and only the second request, answered after it was sent, reports a
    /// connection.
    /// </summary>
    [Fact]
    public void TestConnectionAbortsARequestInFlight()
    {
        using var world = TestWorld.Create();
        var (web, tester, connected) = NewTester(world);
        tester.TestConnection();
        world.Step(FRAME);

        tester.TestConnection();
        web.Reply(URL, "yes");
        world.Run(2, FRAME);

        Assert.True(web.Requests[0].IsNetworkError);
        Assert.Single(connected);
        Assert.DoesNotContain(world.Log.Lines, l => l.Text.StartsWith("Retry", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void OnlyTestOnStartTestsWithoutBeingAsked(bool testOnStart, int requests)
    {
        using var world = TestWorld.Create();
        var (web, _, _) = NewTester(world, testOnStart);

        world.Run(10, FRAME);

        Assert.Equal(requests, web.Requests.Count);
    }

    [Fact]
    public void ASecondTesterDestroysItsOwnObjectAndTheFirstStays()
    {
        using var world = TestWorld.Create();
        var (web, first, _) = NewTester(world, testOnStart: true);
        // Shares the first tester's web backend, so a request sent by either one lands in the list
        // that is counted below.
        var (_, second, _) = NewTester(world, testOnStart: true, web);

        world.Step(FRAME);

        Assert.Same(first, InternetConnectionTester.Instance);
        Assert.False(second.SceneObject.IsAlive);
        Assert.Single(web.Requests);
    }

    /// <summary>
    /// Builds the object inactive so that the url, the start flag and the Connected callback are in
    /// place before activation lets the component run. A second call in the same world reuses the
    /// active scene.
    /// </summary>
    private static (ScriptedWebRequests Web, InternetConnectionTester Tester, List<int> Connected) NewTester(World world, bool testOnStart = false, ScriptedWebRequests? web = null)
    {
        web ??= new ScriptedWebRequests(world.MainThread);
        world.Web = web;
        var scene = world.SceneManager.ActiveScene ?? world.SceneManager.CreateScene("test");
        var obj = scene.CreateObject("Connection", active: false);
        var tester = obj.AddComponent<InternetConnectionTester>();
        tester.url = URL;
        tester.testOnStart = testOnStart;
        var connected = new List<int>();
        tester.Connected.Add(() => connected.Add(1));
        obj.SetActive(true);
        return (web, tester, connected);
    }

    /// <summary>
    /// Queues one outcome; with a null body the status is ignored, since no HTTP answer exists.
    /// </summary>
    private static void Script(ScriptedWebRequests web, string? body, int status)
    {
        if (body is null)
        {
            web.FailWithNetworkError(URL);
        }
        else
        {
            web.Reply(URL, body, status);
        }
    }

    /// <summary>Real time at which each request was made, over the given number of frames.</summary>
    private static List<float> RequestTimes(World world, ScriptedWebRequests web, int frames)
    {
        var times = new List<float>();
        // Runs one pass more than there are frames, so requests made before the first step and
        // during the last one are both stamped. A time is therefore that of the frame's end, not
        // of a moment within it.
        for (var i = 0; i <= frames; i++)
        {
            while (times.Count < web.Requests.Count)
            {
                times.Add(world.Time.UnscaledTime);
            }

            if (i < frames)
            {
                world.Step(FRAME);
            }
        }

        return times;
    }
}
