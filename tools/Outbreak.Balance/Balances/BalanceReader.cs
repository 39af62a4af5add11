using System.Net.Http.Headers;
using Outbreak.Balance.CommandLine;
using Outbreak.Engine.Storage;
using Outbreak.Game.Config;

namespace Outbreak.Balance.Balances;

/// <summary>
/// Reads a balance as the configuration service does: the game's own document reader, and a file with a key the
/// game does not know or a value of the wrong type is refused whole, with every bad entry named.
/// </summary>
public static class BalanceReader
{
    private static readonly TimeSpan downloadTimeout = TimeSpan.FromSeconds(15);

    /// <summary>The balance in the file at <paramref name="path"/> (comments and trailing commas allowed, as in the service's folder).</summary>
    /// <exception cref="UsageException">The file cannot be read, does not parse or holds a bad entry.</exception>
    public static LabBalance FromFile(string path)
    {
        // Read as the service reads it: never blocking, a regular file only, no more than a document may hold.
        var read = SafeFile.Read(path, RemoteConfigDocument.MaxBytes);
        var bytes = read.Status switch
        {
            FileReadStatus.Read => read.Bytes!,
            FileReadStatus.Missing => throw new UsageException($"{path}: there is no such balance file."),
            FileReadStatus.TooLarge => throw new UsageException($"{path}: larger than {RemoteConfigDocument.MaxBytes} bytes, not a balance file."),
            FileReadStatus.NotRegular => throw new UsageException($"{path}: {SafeFile.NotRegularReason} (a pipe or a device, say), not a balance file."),
            _ when read.Error is IOException { HResult: StorageFaults.IsAFolderError } => throw new UsageException($"{path}: a folder, not a balance file."),
            _ => throw new UsageException($"{path}: cannot be read: {StorageFaults.Reason(read.Error!)}.", read.Error!),
        };

        return Parse(path, bytes, allowCommentsAndTrailingCommas: true);
    }

    /// <summary>The balance a running configuration service serves at <paramref name="url"/> (its /config address).</summary>
    /// <exception cref="UsageException">The address is not http(s), cannot be reached, or serves something that is not a good balance.</exception>
    public static LabBalance FromUrl(string url, HttpMessageHandler? handler = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || !HttpRemoteConfigClient.IsWebAddress(address))
        {
            throw new UsageException($"--config-url {url}: not an http or https address.");
        }

        using var http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        http.Timeout = downloadTimeout;
        byte[] bytes;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            using var response = http.Send(request);
            if (!response.IsSuccessStatusCode)
            {
                throw new UsageException($"{address}: the service answered {(int)response.StatusCode} {response.ReasonPhrase}.");
            }

            using var stream = response.Content.ReadAsStream();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            bytes = copy.ToArray();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            throw new UsageException($"{address}: cannot be fetched: {e.Message}", e);
        }

        // Answers on the wire are strict JSON, as the game reads them.
        return Parse(address.ToString(), bytes, allowCommentsAndTrailingCommas: false);
    }

    /// <summary>Reads a balance document; <paramref name="origin"/> names it in messages.</summary>
    public static LabBalance Parse(string origin, byte[] bytes, bool allowCommentsAndTrailingCommas)
    {
        if (!RemoteConfigDocument.TryParse(bytes, allowCommentsAndTrailingCommas, out var document, out var error))
        {
            throw new UsageException($"{origin}: {error}");
        }

        if (document.Problems.Count > 0)
        {
            var lines = string.Join(Environment.NewLine, document.Problems.Select(p => $"  {origin}: {p}"));
            throw new UsageException($"{origin} has {document.Problems.Count} bad entr{(document.Problems.Count == 1 ? "y" : "ies")}, which the configuration service would refuse:{Environment.NewLine}{lines}");
        }

        return LabBalance.Served(origin, document.Values);
    }
}
