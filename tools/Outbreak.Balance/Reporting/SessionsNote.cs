using System.Globalization;

namespace Outbreak.Balance.Reporting;

/// <summary>
/// What the report leaves out of the days of a batch of several sessions, and why: a player of the lab comes back
/// every day, whatever the day before did to it, so the share still playing each day would always be all of them.
/// </summary>
public static class SessionsNote
{
    /// <summary>The one line the terminal and the page say it in, for a batch of <paramref name="sessions"/>; null for one session.</summary>
    public static string? For(int sessions) => sessions < 2
        ? null
        : string.Create(CultureInfo.InvariantCulture, $"Every player plays every one of the {sessions} sessions, even after a day that ended out of gems, so the share still playing each day is always 100% and is left out.");
}
