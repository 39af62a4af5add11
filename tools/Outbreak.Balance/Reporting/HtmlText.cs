using System.Net;

namespace Outbreak.Balance.Reporting;

/// <summary>Text as the lab's pages write it into their markup.</summary>
internal static class HtmlText
{
    /// <summary><paramref name="text"/> escaped for the page: its markup characters written as entities.</summary>
    public static string E(string text) => WebUtility.HtmlEncode(text);
}
