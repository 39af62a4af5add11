/*
 * Serves canned HTTP answers, good or broken, to the config client under test. The constructor
 * starts listening and runs AcceptLoop in the background, which hands each connection to its own
 * Serve task. Serve reads the request head, counts it, waits on the gate if there is one, then
 * sends what the answer field asks for and closes the connection. Tests steer it from their own
 * thread through the volatile fields, and DisposeAsync cancels the token that ends the loop and
 * the waits.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Outbreak.Game.Tests.Config;

/// <summary>What the test server answers.</summary>
public enum HttpTestAnswer
{
    Good,
    After30Seconds,
    OneMebibyteWithLength,
    OneMebibyteWithoutLength,
    BrokenJson,
    Status500,
    HtmlContentType,
}

/// <summary>
/// A plain HTTP server on a loopback port that misbehaves on demand, written on raw sockets so that every byte of
/// the answer is the test's choice. While <see cref="hold"/> is set, every request waits for it before answering.
/// </summary>
public sealed class HttpTestServer : IAsyncDisposable
{
    /// <summary>
    /// Five values, of which two do not fit their keys: 3.5 for an int and a string for a float.
    /// Tests rely on three being accepted. Keep it ASCII, since the padding below counts characters
    /// as bytes.
    /// </summary>
    public const string GoodDocument =
        """{"assignmentId": "test-7", "values": {"playerSpeed": 3, "enemyCountLevelStart": 4, "pickupCountMax": 3.5, "godMode": true, "enemyDeathVolume": "loud"}}""";

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of parallel tests do not collide. The
    /// real number is known only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task accepting;
    private int requests;

    public HttpTestServer()
    {
        listener.Start();
        Url = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config");
        accepting = Task.Run(AcceptLoop);
    }

    public Uri Url { get; }

    public volatile HttpTestAnswer answer = HttpTestAnswer.Good;

    /// <summary>When set, answers wait until it completes.</summary>
    public volatile TaskCompletionSource? hold;

    public int Requests => Volatile.Read(ref requests);

    public async ValueTask DisposeAsync()
    {
        stopping.Cancel();
        listener.Stop();
        // The loop reads the token of stopping, so it has to end before that source is disposed.
        await accepting.ConfigureAwait(false);
        stopping.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient connection;
            try
            {
                connection = await listener.AcceptTcpClientAsync(stopping.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling or stopping the listener surfaces here as an exception. Returning
                // lets the accepting task finish normally, so awaiting it does not throw.
                return;
            }

            // Not awaited, so a request that is held or delayed does not keep others from being
            // accepted.
            _ = Task.Run(() => Serve(connection));
        }
    }

    private async Task Serve(TcpClient connection)
    {
        using (connection)
        {
            try
            {
                var stream = connection.GetStream();
                await ReadRequestHead(stream).ConfigureAwait(false);
                // Counted before the gate, which lets a test see that a request has arrived while
                // its answer is still held back.
                Interlocked.Increment(ref requests);
                // The field is copied once, so a test clearing it between the check and the wait
                // does no harm.
                if (hold is { } gate)
                {
                    await gate.Task.WaitAsync(stopping.Token).ConfigureAwait(false);
                }

                // The answer is read after the gate opens, so a change made while the request was
                // held still applies.
                await Answer(stream, answer).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client gave up, as it should for most of these answers.
            }
        }
    }

    private async Task Answer(NetworkStream stream, HttpTestAnswer kind)
    {
        switch (kind)
        {
            case HttpTestAnswer.Good:
                await Send(stream, "200 OK", "application/json; charset=utf-8", GoodDocument).ConfigureAwait(false);
                break;
            case HttpTestAnswer.After30Seconds:
                await Task.Delay(TimeSpan.FromSeconds(30), stopping.Token).ConfigureAwait(false);
                await Send(stream, "200 OK", "application/json", GoodDocument).ConfigureAwait(false);
                break;
            case HttpTestAnswer.OneMebibyteWithLength:
            case HttpTestAnswer.OneMebibyteWithoutLength:
                // A valid document, only far too large: the size alone must fail it.
                var padded = GoodDocument + new string(' ', (1 << 20) - GoodDocument.Length);
                // Both variants carry the same 1,048,576 bytes. Without the length header the
                // client cannot tell the size in advance and has to notice it while reading.
                await Send(stream, "200 OK", "application/json", padded, kind == HttpTestAnswer.OneMebibyteWithLength).ConfigureAwait(false);
                break;
            case HttpTestAnswer.BrokenJson:
                // Cut inside the name of the second key, after "ene. The length header matches the
                // shortened body, so the transfer is complete and only the JSON is broken.
                await Send(stream, "200 OK", "application/json", GoodDocument[..60]).ConfigureAwait(false);
                break;
            case HttpTestAnswer.Status500:
                // The body is the good document here and in the HTML case, so only the status or
                // the content type can make the fetch fail.
                await Send(stream, "500 Internal Server Error", "application/json", GoodDocument).ConfigureAwait(false);
                break;
            case HttpTestAnswer.HtmlContentType:
                await Send(stream, "200 OK", "text/html", GoodDocument).ConfigureAwait(false);
                break;
        }
    }

    /// <summary>
    /// Without a length, the end of the body is marked by closing the connection, which Serve does
    /// on its way out.
    /// </summary>
    private static async Task Send(NetworkStream stream, string status, string contentType, string body, bool withLength = true)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = new StringBuilder()
            .Append("HTTP/1.1 ").Append(status).Append("\r\n")
            .Append("Content-Type: ").Append(contentType).Append("\r\n")
            .Append(withLength ? $"Content-Length: {bytes.Length}\r\n" : "")
            .Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString())).ConfigureAwait(false);
        await stream.WriteAsync(bytes).ConfigureAwait(false);
    }

    private static async Task ReadRequestHead(NetworkStream stream)
    {
        var head = new List<byte>();
        var buffer = new byte[1];
        // Stops at the blank line (CR LF CR LF) that ends the head, at the end of the stream, or
        // after 16384 bytes. A request body would be left unread.
        while (head.Count < 16384 && await stream.ReadAsync(buffer).ConfigureAwait(false) == 1)
        {
            head.Add(buffer[0]);
            if (head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n')
            {
                return;
            }
        }
    }
}
