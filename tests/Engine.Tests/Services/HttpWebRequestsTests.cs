using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Emberwatch.Engine.Tests.Services;

public sealed class HttpWebRequestsTests : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _prefix;

    public HttpWebRequestsTests()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _prefix = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(_prefix);
        _listener.Start();
    }

    [Theory]
    [InlineData(200, "yes", false)]
    [InlineData(404, "no such file", true)]
    public void RepliesArriveOnTheMainThreadInAStep(int status, string body, bool httpError)
    {
        using var world = TestWorld.Create();
        Serve(status, body);
        var request = world.Web.Get(_prefix + "static/AmIOnline.txt", 5);

        var completedOn = -1;
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        Assert.True(SpinWait.SpinUntil(() => world.MainThread.PendingCount > 0, TimeSpan.FromSeconds(20)));
        Assert.False(request.IsDone);
        world.Step(0.1f);

        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        Assert.Equal((status, body, httpError, false), (request.ResponseCode, request.Text, request.IsHttpError, request.IsNetworkError));
        Assert.Equal(httpError, request.ErrorText.Contains("404", StringComparison.Ordinal));
    }

    [Fact]
    public void AServerThatNeverAnswersRunsIntoTheTimeOut()
    {
        using var world = TestWorld.Create();
        _ = _listener.GetContextAsync();
        var request = world.Web.Get(_prefix, 0.05f);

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
        using var world = TestWorld.Create();
        var request = world.Web.Get(url, timeout);
        Assert.False(request.IsDone);

        world.Step(0.1f);

        Assert.True(request.IsNetworkError);
        Assert.NotEmpty(request.ErrorText);
    }

    public void Dispose() => _listener.Close();

    private void Serve(int status, string body) => _ = Task.Run(async () =>
    {
        var context = await _listener.GetContextAsync();
        context.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    });
}
