using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Emberwatch.Testing;

/// <summary>
/// A one-connection-at-a-time HTTP peer on a loopback port that the system picks and the server
/// keeps bound, so no other test can race for it. Replies are raw HTTP text.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _held = [];

    public LoopbackServer() => _listener.Start();

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string Prefix => $"http://127.0.0.1:{Port}/";

    /// <summary>A whole reply with this status and body, closing the connection after it.</summary>
    public static string Reply(int status, string body) =>
        $"HTTP/1.1 {status} {(status < 400 ? "OK" : "Error")}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    /// <summary>Accepts one connection, reads its request head and answers with <paramref name="reply"/>.</summary>
    public async Task ServeOnce(string reply)
    {
        using var client = await _listener.AcceptTcpClientAsync();
        var stream = client.GetStream();
        var received = new StringBuilder();
        var buffer = new byte[1024];
        while (!received.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
            {
                return;
            }

            received.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        await stream.WriteAsync(Encoding.UTF8.GetBytes(reply));
    }

    /// <summary>Accepts one connection and never answers it, until the server is disposed.</summary>
    public async Task AcceptAndHold() => _held.Add(await _listener.AcceptTcpClientAsync());

    public void Dispose()
    {
        _listener.Stop();
        foreach (var client in _held)
        {
            client.Dispose();
        }
    }
}
