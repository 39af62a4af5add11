using System.Net;
using System.Net.Sockets;

namespace Outbreak.Game.Tests.Attribution;

/// <summary>An HTTP listener on a free loopback port that keeps every request it gets and answers 204.</summary>
public sealed class LoopbackRecorder : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly List<(string Method, string Path, string? Authorization, string Body)> requests = new();
    private readonly Task serving;

    public LoopbackRecorder()
    {
        Url = new Uri($"http://127.0.0.1:{FreePort()}/events/");
        listener.Prefixes.Add(Url.ToString());
        listener.Start();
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

        listener.Stop();
        listener.Close();
        serving.Wait();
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
