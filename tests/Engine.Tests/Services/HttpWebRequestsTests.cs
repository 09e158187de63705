/*
 * Runs HttpWebRequests against a local loopback server and checks replies, time-outs and unusable
 * requests, and that a plain test world does not reach the network. Work finishes on another
 * thread but a request changes state only in World.Step, so the tests wait for a pending
 * main-thread item and then step. xUnit builds a new instance for each test case, so each case has
 * its own server, released by Dispose.
 */
namespace Emberwatch.Engine.Tests.Services;

public sealed class HttpWebRequestsTests : IDisposable
{
    private readonly LoopbackServer _server = new();

    [Theory]
    [InlineData(200, "yes", false)]
    [InlineData(404, "no such file", true)]
    public void RepliesArriveOnTheMainThreadInAStep(int status, string body, bool httpError)
    {
        using var world = RealWebWorld();
        _ = _server.ServeOnce(LoopbackServer.Reply(status, body));
        var request = world.Web.Get(_server.Prefix + "static/AmIOnline.txt", 5);

        var completedOn = -1;
        // Attaching the handler after Get loses nothing, since completion is delivered in a step
        // and none has run yet.
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        Assert.True(SpinWait.SpinUntil(() => world.MainThread.PendingCount > 0, TimeSpan.FromSeconds(20)));
        // The reply is already queued at this point, yet the request must not look done until the
        // step.
        Assert.False(request.IsDone);
        world.Step(0.1f);

        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        Assert.Equal((status, body, httpError, false), (request.ResponseCode, request.Text, request.IsHttpError, request.IsNetworkError));
        // Compares two flags: the error text must mention 404 in the failing row and must not in
        // the successful one.
        Assert.Equal(httpError, request.ErrorText.Contains("404", StringComparison.Ordinal));
    }

    [Fact]
    public void AServerThatNeverAnswersRunsIntoTheTimeOut()
    {
        using var world = RealWebWorld();
        // The server accepts the connection but sends no reply, so the 0.05-second limit is what
        // ends the request.
        _ = _server.AcceptAndHold();
        var request = world.Web.Get(_server.Prefix, 0.05f);

        Assert.True(SpinWait.SpinUntil(() => world.MainThread.PendingCount > 0, TimeSpan.FromSeconds(20)));
        world.Step(0.1f);

        Assert.Equal((true, "Request timeout", 0), (request.IsNetworkError, request.ErrorText, request.ResponseCode));
    }

    [Theory]
    [InlineData("file:///etc/passwd", 5f)]
    [InlineData("not an address", 5f)]
    [InlineData("http://127.0.0.1/", 0f)]
    [InlineData("http://127.0.0.1/", float.NaN)]
    public void UnusableRequestsFailAsNetworkErrorsInTheNextStep(string url, float timeout)
    {
        using var world = RealWebWorld();
        // There is no wait before the step below, so the failure must already be queued when Get
        // returns. It is still not reported inside Get, which leaves the caller time to attach
        // handlers.
        var request = world.Web.Get(url, timeout);
        Assert.False(request.IsDone);

        world.Step(0.1f);

        Assert.True(request.IsNetworkError);
        Assert.NotEmpty(request.ErrorText);
    }

    [Fact]
    public void AWorldOfItsOwnMakesNoRealRequests()
    {
        using var world = TestWorld.Create();
        // A server stands ready with a good reply, so a request that really went out would succeed
        // and fail this test.
        _ = _server.ServeOnce(LoopbackServer.Reply(200, "yes"));
        var request = world.Web.Get(_server.Prefix, 5);

        world.Step(0.1f);

        Assert.Equal((true, OfflineWebRequests.ERROR_TEXT), (request.IsNetworkError, request.ErrorText));
    }

    public void Dispose() => _server.Dispose();

    private static World RealWebWorld()
    {
        var world = TestWorld.Create();
        world.Web = new HttpWebRequests(world.MainThread);
        return world;
    }
}
