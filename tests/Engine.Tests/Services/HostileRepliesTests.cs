/*
 * Feeds HttpWebRequests bad redirects, broken bodies and unusual encodings, and checks the outcome
 * that the request reports. Most tests go through Fetch, which puts a FakeNetwork handler in place
 * of the real network, waits until the completion is queued for the main thread, and then steps
 * the world to deliver it. FakeNetwork records the addresses asked for, so tests can also prove
 * which requests were not sent. One test uses a loopback server and the real client instead, to
 * cover the redirect handling without the fake.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Emberwatch.Engine.Tests.Services;

/// <summary>Replies that go wrong in every way still end each request, as a failure that says why.</summary>
public sealed class HostileRepliesTests
{
    private const string START = "https://host.test/static/AmIOnline.txt";

    /// <summary>
    /// Start address, redirect target and expected error. The third row keeps to a web address but
    /// drops from https to http, which is refused as well; the last row starts from plain http, so
    /// its refusal rests on the scheme alone.
    /// </summary>
    public static TheoryData<string, string, string> RefusedRedirects => new()
    {
        { START, "file:///etc/passwd", "Redirected to an address that is not http or https: \"file:///etc/passwd\"" },
        { START, "ftp://host.test/pub", "Redirected to an address that is not http or https: \"ftp://host.test/pub\"" },
        { START, "http://host.test/plain", "Redirected from https to plain http: \"http://host.test/plain\"" },
        { "http://host.test/", "ftp://host.test:21/", "Redirected to an address that is not http or https: \"ftp://host.test:21/\"" },
    };

    [Theory]
    [MemberData(nameof(RefusedRedirects))]
    public void RedirectsAreCheckedLikeTheFirstAddress(string start, string location, string error)
    {
        var network = new FakeNetwork(_ => Redirect(location));

        var request = Fetch(network, start);

        Assert.Equal((true, error), (request.IsNetworkError, request.ErrorText));
        // One recorded address means the target was refused before a request to it went out.
        Assert.Equal([start], network.Requested);
    }

    [Fact]
    public async Task TheRealClientLeavesRedirectsToTheCheck()
    {
        using var server = new LoopbackServer();
        // The server task is started before the request and awaited at the end, so that a failure
        // on the server side also fails the test.
        var serving = server.ServeOnce("HTTP/1.1 302 Found\r\nLocation: ftp://127.0.0.1/pub\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
        using var world = TestWorld.Create();
        world.Web = new HttpWebRequests(world.MainThread);
        var request = world.Web.Get(server.Prefix, 20);

        // The reply comes in on another thread and is merely queued; a pending item is the sign
        // that the next step can deliver it.
        Assert.True(SpinWait.SpinUntil(() => world.MainThread.PendingCount > 0, TimeSpan.FromSeconds(20)), "the request never completed");
        world.Step(0.1f);

        Assert.Equal((true, "Redirected to an address that is not http or https: \"ftp://127.0.0.1/pub\""), (request.IsNetworkError, request.ErrorText));
        await serving;
    }

    [Fact]
    public void RedirectsToWebAddressesAreFollowedRelativeOrAbsolute()
    {
        var network = new FakeNetwork(r => r.RequestUri!.AbsolutePath switch
        {
            "/static/AmIOnline.txt" => Redirect("/moved"),
            "/moved" => Redirect("https://other.test/final"),
            _ => Reply("yes"),
        });

        var request = Fetch(network, START);

        Assert.Equal(("yes", 200, false), (request.Text, request.ResponseCode, request.IsNetworkError));
        Assert.Equal([START, "https://host.test/moved", "https://other.test/final"], network.Requested);
    }

    [Fact]
    public void ARedirectLoopEndsAfterTheLastAllowedRedirect()
    {
        var network = new FakeNetwork(_ => Redirect(START));

        var request = Fetch(network, START);

        Assert.Equal((true, $"More than {HttpWebRequests.MAX_REDIRECTS} redirects"), (request.IsNetworkError, request.ErrorText));
        // The first request is not a redirect, hence the extra one: a limit of 5 would allow 6
        // requests before the failure.
        Assert.Equal(HttpWebRequests.MAX_REDIRECTS + 1, network.Requested.Count);
    }

    /// <summary>
    /// The first column selects the reply built in the test below. "body throws" and "endless body"
    /// share the default branch there and differ in the fail flag of the body.
    /// </summary>
    public static TheoryData<string, string> BrokenReplies => new()
    {
        { "charset", "The reply is in an unknown charset \"no-such-charset\"" },
        { "handler throws", "the handler broke" },
        { "body throws", "the connection broke mid-body" },
        { "endless body", $"The reply body is larger than {HttpWebRequests.MAX_BODY_BYTES} bytes" },
        { "huge declared body", $"The reply body is larger than {HttpWebRequests.MAX_BODY_BYTES} bytes" },
    };

    [Theory]
    [MemberData(nameof(BrokenReplies))]
    public void RepliesThatCannotBeReadFailTheRequest(string kind, string error)
    {
        // Created for all rows, though some replies do not use it; for those BytesRead stays 0 and
        // the last assertion holds trivially.
        var body = new FakeBody(fail: kind == "body throws");
        var network = new FakeNetwork(_ => kind switch
        {
            "charset" => Reply("yes", "text/plain; charset=no-such-charset"),
            "handler throws" => throw new InvalidOperationException("the handler broke"),
            "huge declared body" => Reply(body, 200L * 1024 * 1024),
            _ => Reply(body, null),
        });

        var request = Fetch(network, START);

        Assert.Equal((true, error, string.Empty), (request.IsNetworkError, request.ErrorText, request.Text));
        // Reading has to stop near the cap instead of draining the stream. The extra 64 KiB leaves
        // room for the chunk that crosses the limit.
        Assert.True(body.BytesRead <= HttpWebRequests.MAX_BODY_BYTES + (64 * 1024), $"{body.BytesRead} bytes were read");
    }

    /// <summary>
    /// Raw bytes, content type and expected text. In Latin-1 the accented letter is a single byte
    /// that is not valid UTF-8, so the charset must be honoured. The UTF-16 byte order mark wins
    /// over a declared utf-8, and a reply without a content type is read as UTF-8. The last body is
    /// exactly as long as the cap and must still pass, which fixes the limit as inclusive.
    /// </summary>
    public static TheoryData<byte[], string?, string> ReadableBodies => new()
    {
        { Encoding.Latin1.GetBytes("caf\u00e9"), "text/plain; charset=iso-8859-1", "caf\u00e9" },
        { [.. Encoding.Unicode.Preamble, .. Encoding.Unicode.GetBytes("yes")], "text/plain; charset=utf-8", "yes" },
        { Encoding.UTF8.GetBytes("gr\u00fcn"), null, "gr\u00fcn" },
        { Encoding.ASCII.GetBytes(new string('y', HttpWebRequests.MAX_BODY_BYTES)), "text/plain", new string('y', HttpWebRequests.MAX_BODY_BYTES) },
    };

    [Theory]
    [MemberData(nameof(ReadableBodies))]
    public void BodiesUpToTheCapAreDecodedByTheirMarkOrCharset(byte[] bytes, string? contentType, string text)
    {
        var network = new FakeNetwork(_ =>
        {
            var content = new ByteArrayContent(bytes);
            if (contentType is not null)
            {
                content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
            }

            return new HttpResponseMessage(HttpStatusCode.OK) { Content = content };
        });

        var request = Fetch(network, START);

        Assert.Equal((false, text), (request.IsNetworkError, request.Text));
    }

    /// <summary>
    /// Runs one GET to its end and returns the finished request. The world is disposed on return,
    /// so callers can read the result but cannot step any further. The 20-second wait turns a
    /// request that never completes into a test failure instead of a hang.
    /// </summary>
    private static WebRequest Fetch(FakeNetwork network, string url)
    {
        using var world = TestWorld.Create();
        world.Web = new HttpWebRequests(world.MainThread, network);
        var request = world.Web.Get(url, 20);
        Assert.True(SpinWait.SpinUntil(() => world.MainThread.PendingCount > 0, TimeSpan.FromSeconds(20)), "the request never completed");
        world.Step(0.1f);
        Assert.True(request.IsDone);
        return request;
    }

    private static HttpResponseMessage Redirect(string location)
    {
        var response = new HttpResponseMessage(HttpStatusCode.Found);
        // The kind has to be given because the targets include the bare path "/moved" as well as
        // full addresses.
        response.Headers.Location = new Uri(location, UriKind.RelativeOrAbsolute);
        return response;
    }

    private static HttpResponseMessage Reply(string text, string contentType = "text/plain") =>
        new(HttpStatusCode.OK) { Content = new StringContent(text, MediaTypeHeaderValue.Parse(contentType)) };

    /// <summary>
    /// A null length leaves out the Content-Length header, so the client can find out the size only
    /// by reading. A number is sent as declared, whatever the stream really holds.
    /// </summary>
    private static HttpResponseMessage Reply(Stream body, long? declaredLength)
    {
        var content = new StreamContent(body);
        content.Headers.ContentLength = declaredLength;
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = content };
    }

    private sealed class FakeNetwork(Func<HttpRequestMessage, HttpResponseMessage> respond) : HttpMessageHandler
    {
        public List<string> Requested { get; } = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Recorded before the reply is built, so the address is kept even when the respond
            // delegate throws. Such an exception leaves SendAsync directly and not through a
            // faulted task.
            Requested.Add(request.RequestUri!.AbsoluteUri);
            return Task.FromResult(respond(request));
        }
    }

    /// <summary>A body that never ends, or that breaks after its first chunk.</summary>
    private sealed class FakeBody(bool fail) : Stream
    {
        public long BytesRead { get; private set; }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => BytesRead; set => throw new NotSupportedException(); }

        /// <summary>
        /// Fills whatever is asked for and so does not report an end, which a stream signals by
        /// returning 0. With fail set, the first read succeeds and the next one throws, so the
        /// break comes after part of the body has arrived. The base class routes its asynchronous
        /// reads here too.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            if (fail && BytesRead > 0)
            {
                throw new IOException("the connection broke mid-body");
            }

            buffer.AsSpan(offset, count).Fill((byte)'a');
            BytesRead += count;
            return count;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
