using System.Net;
using Microsoft.Extensions.Logging;

namespace Outbreak.ConfigService;

/// <summary>
/// Says where the service listens, once it does: a line per address, and a warning for each that other machines
/// can reach, because anyone who reaches it reads the balance and /status.
/// </summary>
public static class ListenAddresses
{
    /// <summary>Whether <paramref name="address"/> (as the server reports it, for example http://127.0.0.1:5080) only takes connections from this machine.</summary>
    public static bool IsLoopback(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            return false;
        }

        // A wildcard (http://+:80, http://*:80) is every interface; the server reports those as [::] or 0.0.0.0.
        return uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
    }

    public static void Report(IEnumerable<string> addresses, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(addresses);
        ArgumentNullException.ThrowIfNull(logger);
        foreach (var address in addresses)
        {
            logger.LogInformation("Listening on {Address}", address);
            if (!IsLoopback(address))
            {
                logger.LogWarning(
                    "{Address} is not a loopback address: other machines can reach it and read the balance and /status. "
                    + "Without --urls and ASPNETCORE_URLS the service listens on 127.0.0.1 only.",
                    address);
            }
        }

        logger.LogInformation("GET /config answers the balance, GET /status says what is served; Ctrl+C stops the service");
    }
}
