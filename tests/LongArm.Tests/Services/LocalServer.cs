/*
 * Accepts connections in a background loop that the constructor starts, and handles each on a task
 * of its own, so a delayed answer does not hold up other requests. A request is matched by its
 * exact path in the answers dictionary, gets one response and is then disconnected. Register an
 * answer before the client asks for it. One token, cancelled by Dispose or by its own timer, ends
 * the accepting, reading, delaying and writing.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LongArm.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port, for the services' real request path. Each path
/// answers with a fixed status, headers (a redirect's Location too) and body, optionally after a delay. It stops when disposed,
/// and on its own after ten seconds.
/// </summary>
public sealed class LocalServer : IDisposable
{
    /// <summary>
    /// RetryAfter and Location add their header only when they are not null.
    /// </summary>
    public sealed record Answer(int Status, byte[] Body, string ContentType = "application/json", TimeSpan Delay = default, string? RetryAfter = null, string? Location = null);

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(10));
    readonly Dictionary<string, Answer> answers = new(StringComparer.Ordinal);
    readonly Task loop;

    public LocalServer()
    {
        listener.Start();
        // The listener was given port 0, so the system picks a free one, which can be read only
        // after Start.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(Serve);
    }

    public int Port { get; }
    public int Requests;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Json(string path, string json) => answers[path] = new Answer(200, Encoding.UTF8.GetBytes(json));
    public void Bytes(string path, byte[] body, string type) => answers[path] = new Answer(200, body, type);
    public void Set(string path, Answer answer) => answers[path] = answer;

    async Task Serve()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = Task.Run(() => Handle(client));
            }
        }
        catch (OperationCanceledException) { }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
    }

    async Task Handle(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[1];
            // Reads up to the blank line that ends the headers, or 8192 characters. A request body
            // is not read.
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 8192)
            {
                // Zero bytes means the client closed early; such a request is not counted.
                if (await stream.ReadAsync(buffer, stop.Token) == 0) return;
                head.Append((char)buffer[0]);
            }
            // Handlers run in parallel, hence the atomic add. It comes before the lookup and the
            // delay, so unknown paths and unanswered requests count too.
            Interlocked.Increment(ref Requests);
            // "GET /config HTTP/1.1" gives "/config". A query string would be part of the key.
            var path = head.ToString().Split(' ')[1];
            var answer = answers.TryGetValue(path, out var a) ? a : new Answer(404, "{}"u8.ToArray());
            if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, stop.Token);
            var headers = new StringBuilder()
                .Append($"HTTP/1.1 {answer.Status} {(answer.Status == 200 ? "OK" : "Not OK")}\r\n")
                .Append($"Content-Type: {answer.ContentType}\r\n")
                .Append($"Content-Length: {answer.Body.Length}\r\n")
                .Append(answer.RetryAfter != null ? $"Retry-After: {answer.RetryAfter}\r\n" : "")
                .Append(answer.Location != null ? $"Location: {answer.Location}\r\n" : "")
                .Append("Connection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(headers.ToString()), stop.Token);
            await stream.WriteAsync(answer.Body, stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
    }

    public void Dispose()
    {
        // Cancelled first, so that the accept loop ends at once and the wait below does not use up
        // its two seconds.
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
