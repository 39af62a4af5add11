using System.Diagnostics;
using System.Text;
using Outbreak.Desktop.Tests.Window;

namespace Outbreak.Desktop.Tests.SoundServer;

/// <summary>
/// A sound server of our own: PulseAudio with one null sink, "test", whose monitor hears everything played to it,
/// on a socket in a private runtime folder (so neither the machine's own server nor its settings take part).
/// Programs reach it through <see cref="ClientEnvironment"/>; disposing stops it and removes the folder.
/// </summary>
internal sealed class PulseServer : IDisposable
{
    public const string Sink = "test";
    public const int SampleRate = 22050;

    private static readonly TimeSpan startLimit = TimeSpan.FromSeconds(20);

    private readonly string folder;
    private readonly Process server;
    private readonly StringBuilder log = new();

    private PulseServer(string folder, Process server)
    {
        this.folder = folder;
        this.server = server;
    }

    private string Socket => Path.Combine(folder, "pulse", "native");

    /// <summary>What a client needs to play to this server and no other.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["XDG_RUNTIME_DIR"] = folder,
        ["PULSE_SERVER"] = "unix:" + Socket,
    };

    /// <summary>What the server printed, for failure reports.</summary>
    public string Log
    {
        get
        {
            lock (log)
            {
                return log.ToString();
            }
        }
    }

    public static PulseServer Start(string pulseaudio)
    {
        var folder = Directory.CreateTempSubdirectory("outbreak-pulse-").FullName;
        var start = new ProcessStartInfo(pulseaudio)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // No configuration of the machine (-n), no exit when idle; anonymous clients, so no cookie has to be shared.
        foreach (var arg in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", $"--load=module-null-sink sink_name={Sink}", "--load=module-native-protocol-unix auth-anonymous=1" })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["XDG_RUNTIME_DIR"] = folder;
        start.Environment["HOME"] = folder;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{pulseaudio} could not be started.");
        var pulse = new PulseServer(folder, process);
        process.OutputDataReceived += (_, e) => pulse.Append(e.Data);
        process.ErrorDataReceived += (_, e) => pulse.Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!Poll.Until(() => process.HasExited || File.Exists(pulse.Socket), startLimit) || process.HasExited)
        {
            var printed = pulse.Log;
            pulse.Dispose();
            throw new InvalidOperationException($"The sound server did not open its socket within {startLimit.TotalSeconds} s. It printed:\n{printed}");
        }

        return pulse;
    }

    /// <summary>Records the sink's monitor for <paramref name="length"/>: mono samples from -1 to 1.</summary>
    public Recording Record(string parec, TimeSpan length)
    {
        var start = new ProcessStartInfo(parec)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-d", Sink + ".monitor", "--format=s16le", "--channels=1", $"--rate={SampleRate}", "--latency-msec=20" })
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in ClientEnvironment)
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{parec} could not be started.");
        using var bytes = new MemoryStream();
        var copying = process.StandardOutput.BaseStream.CopyToAsync(bytes);
        var errors = process.StandardError.ReadToEndAsync();
        Thread.Sleep(length);
        process.Kill();
        process.WaitForExit();
        copying.GetAwaiter().GetResult();
        if (bytes.Length == 0 && errors.GetAwaiter().GetResult() is { Length: > 0 } complaint)
        {
            throw new InvalidOperationException($"{parec} recorded nothing: {complaint}");
        }

        var data = bytes.ToArray();
        var samples = new float[data.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)(data[2 * i] | (data[(2 * i) + 1] << 8)) / 32768f;
        }

        return new Recording(samples, SampleRate);
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }

        server.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A socket the server left behind; the temporary folder is cleaned up later.
        }
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (log)
        {
            log.AppendLine(line);
        }
    }
}
