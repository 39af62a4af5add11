using System.Net;
using System.Net.Sockets;

namespace Outbreak.Game.Tests.Attribution;

/// <summary>An HTTP listener on a free loopback port that keeps every request it gets and answers 204.</summary>
public sealed class LoopbackRecorder : IDisposable
{
    private readonly HttpListener listener;
    private readonly List<(string Method, string Path, string? Authorization, string Body)> requests = new();
    private readonly Task serving;

    public LoopbackRecorder()
    {
        // The free port is free when asked, not always a moment later (tests run side by side): try another then.
        for (var attempt = 1; ; attempt++)
        {
            Url = new Uri($"http://127.0.0.1:{FreePort()}/events/");
            listener = new HttpListener();
            listener.Prefixes.Add(Url.ToString());
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }

        serving = Task.Run(Serve);
    }

    public Uri Url { get; }

    public IReadOnlyList<(string Method, string Path, string? Authorization, string Body)> Requests
    {
        get { lock (requests) { return requests.ToArray(); } }
    }

    public void Dispose()
    {
        if (!listener.IsListening)
        {
            return;
        }

        // Close alone: after a Stop, Close binds the port once more to let it go, and fails when another test
        // has taken it meanwhile. Close can still look the port up again while it lets go of it and fail the same
        // way; the listener is shut by then, so that failure says nothing about the test.
        try
        {
            listener.Close();
        }
        catch (HttpListenerException)
        {
        }

        serving.Wait(TimeSpan.FromSeconds(10));
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            using var reader = new StreamReader(context.Request.InputStream);
            var body = await reader.ReadToEndAsync();
            lock (requests)
            {
                requests.Add((context.Request.HttpMethod, context.Request.Url!.AbsolutePath, context.Request.Headers["Authorization"], body));
            }

            context.Response.StatusCode = 204;
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
