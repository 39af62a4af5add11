using Outbreak.Game.Config;

namespace Outbreak.ConfigService;

/// <summary>A balance file that passed, as it is served: its values and the document the game receives.</summary>
/// <param name="FilePath">The file it was read from.</param>
/// <param name="Values">Its assignment id and values.</param>
/// <param name="Document">The answer to <c>GET /config</c>: strict, compact JSON in key order.</param>
/// <param name="Warnings">What <see cref="BalanceChecks"/> said of it.</param>
public sealed record ServedBalance(string FilePath, RemoteConfigValues Values, byte[] Document, IReadOnlyList<string> Warnings);
