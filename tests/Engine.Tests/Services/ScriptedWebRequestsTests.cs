/*
 * Pins the behaviour of ScriptedWebRequests, the web service whose replies a test supplies itself.
 * Get puts a request in flight, Reply, TimeOut and FailWithNetworkError queue outcomes for an
 * address, and World.Step matches the two and completes the requests. Outcomes can be queued
 * before or after the request they serve. Waiter shows the same delivery from inside a routine.
 */
using System.Collections;

namespace Emberwatch.Engine.Tests.Services;

public class ScriptedWebRequestsTests
{
    private const string URL = "https://example.test/static/AmIOnline.txt";

    [Fact]
    public void ARoutineWaitingOnARequestResumesInTheStepThatDeliversIt()
    {
        using var world = TestWorld.Create();
        var web = new ScriptedWebRequests(world.MainThread);
        world.Web = web;
        var waiter = world.SceneManager.CreateScene("test").CreateObject("Waiter").AddComponent<Waiter>();
        web.Reply(URL, "yes");

        // StartRoutine runs Fetch up to its yield at once, so the request is in flight before the
        // first step.
        waiter.StartRoutine(waiter.Fetch(URL));
        Assert.Null(waiter.Result);

        world.Step(0.1f);

        var request = Assert.IsType<WebRequest>(waiter.Result);
        // Frame 1 is the first step: the routine resumes in the step that completes the request,
        // not one later.
        Assert.Equal(1, waiter.ResumedOnFrame);
        Assert.Equal(("yes", 200, false, false, ""), (request.Text, request.ResponseCode, request.IsNetworkError, request.IsHttpError, request.ErrorText));
        Assert.Equal(5f, Assert.Single(web.Requests).TimeoutSeconds);
    }

    [Fact]
    public void ARequestWithoutAScriptedReplyStaysInFlightUntilOneIsScripted()
    {
        using var world = TestWorld.Create();
        var web = new ScriptedWebRequests(world.MainThread);
        var request = web.Get(URL, 5);

        world.Run(3);
        Assert.False(request.IsDone);

        web.Reply(URL, "yes");
        // Scripting a reply does not complete a waiting request by itself; that takes the step
        // that follows.
        Assert.False(request.IsDone);
        world.Step(0.1f);
        Assert.True(request.IsDone);
    }

    /// <summary>
    /// Name, script, network flag, HTTP flag, status code and error text. The two flags exclude
    /// each other in these rows: without a reply the code stays 0, while a 404 is a reply and sets
    /// the HTTP flag. A 304 counts as neither kind of failure.
    /// </summary>
    public static TheoryData<string, Action<ScriptedWebRequests>, bool, bool, int, string> Outcomes => new()
    {
        { "network error", w => w.FailWithNetworkError(URL, "Cannot resolve destination host"), true, false, 0, "Cannot resolve destination host" },
        { "time-out", w => w.TimeOut(URL), true, false, 0, "Request timeout" },
        { "not found", w => w.Reply(URL, "missing", 404), false, true, 404, "HTTP/1.1 404" },
        { "redirect kept as a reply", w => w.Reply(URL, string.Empty, 304), false, false, 304, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void FailuresSetTheirFlags(string outcome, Action<ScriptedWebRequests> script, bool network, bool http, int code, string error)
    {
        using var world = TestWorld.Create();
        var web = new ScriptedWebRequests(world.MainThread);
        script(web);
        var request = web.Get(URL, 5);

        world.Step(0.1f);

        // The outcome name is passed as the message, so a failing row says which case it was.
        Assert.True(request.IsDone, outcome);
        Assert.Equal((network, http, code, error), (request.IsNetworkError, request.IsHttpError, request.ResponseCode, request.ErrorText));
    }

    [Fact]
    public void RepliesAreUsedOnceAndInOrder()
    {
        using var world = TestWorld.Create();
        var web = new ScriptedWebRequests(world.MainThread);
        // Two outcomes for three requests: the time-out goes to the first, "yes" to the second,
        // and the third finds the queue empty and stays in flight.
        web.TimeOut(URL);
        web.Reply(URL, "yes");
        var first = web.Get(URL, 5);
        var second = web.Get(URL, 5);
        var third = web.Get(URL, 5);

        world.Step(0.1f);

        Assert.True(first.IsNetworkError);
        Assert.Equal("yes", second.Text);
        Assert.False(third.IsDone);
    }

    [Fact]
    public void DisposingARequestInFlightAbortsItAndItsReplyStaysForTheNext()
    {
        using var world = TestWorld.Create();
        var web = new ScriptedWebRequests(world.MainThread);
        var aborted = web.Get(URL, 5);

        aborted.Dispose();
        // Queued after the abort, so the reply must skip the disposed request, although that one
        // was made first, and go to the next.
        web.Reply(URL, "yes");
        var next = web.Get(URL, 5);
        world.Step(0.1f);

        Assert.Equal((true, "Request aborted"), (aborted.IsNetworkError, aborted.ErrorText));
        Assert.Equal("yes", next.Text);
    }

    [Fact]
    public void ARequestMadeByACompletionHandlerWaitsForTheNextStep()
    {
        using var world = TestWorld.Create();
        var web = new ScriptedWebRequests(world.MainThread);
        web.Reply(URL, "one");
        web.Reply(URL, "two");
        WebRequest? second = null;
        // The second request is made while a step is delivering the first. Its reply is already
        // queued, but it has to wait for the following step, so a handler that asks again cannot
        // keep one step going.
        web.Get(URL, 5).Completed += _ => second = web.Get(URL, 5);

        world.Step(0.1f);
        Assert.False(second!.IsDone);
        world.Step(0.1f);
        Assert.Equal("two", second.Text);
    }

    private sealed class Waiter : SceneComponent
    {
        public WebRequest? Result;
        /// <summary>
        /// Starts at -1, which no frame count matches, so a routine that did not resume cannot look
        /// as if it had.
        /// </summary>
        public int ResumedOnFrame = -1;

        /// <summary>
        /// Both fields are set after the yield, so a null Result means the routine is still
        /// waiting.
        /// </summary>
        public IEnumerator Fetch(string url)
        {
            var request = World.Web.Get(url, 5);
            yield return request;
            Result = request;
            ResumedOnFrame = Time.FrameCount;
        }
    }
}
