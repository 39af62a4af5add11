using System.Text;

namespace Outbreak.Balance.Reporting;

/// <summary>The start every page of the lab shares: the document head with its title and the one stylesheet.</summary>
public static class PageHead
{
    /// <summary>The look of every page: text, headings, tables, charts and warnings.</summary>
    public const string Style = """
        body { font-family: sans-serif; margin: 2em auto; max-width: 980px; color: #222; }
        h1 { font-size: 1.6em; } h2 { font-size: 1.2em; margin-top: 2em; border-bottom: 1px solid #ccc; }
        table { border-collapse: collapse; margin: 0.5em 0 1em; } th, td { border: 1px solid #ccc; padding: 3px 8px; text-align: left; }
        td.n { text-align: right; font-variant-numeric: tabular-nums; } td.n, td:first-child { white-space: nowrap; } code { background: #f3f3f3; padding: 1px 4px; }
        figure { margin: 1em 0 2em; } figcaption { font-weight: bold; margin-bottom: 0.3em; } .chart svg { max-width: 100%; height: auto; }
        .panels { display: flex; flex-wrap: wrap; gap: 0 20px; } .panels svg { max-width: calc(50% - 10px); }
        .warn { color: #a33; }
        """;

    /// <summary>Writes the document's start up to the opened body, with the shared style and then <paramref name="extraStyle"/>.</summary>
    public static void Open(StringBuilder html, string title, string extraStyle = "")
    {
        ArgumentNullException.ThrowIfNull(html);
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n<title>").Append(title).Append("</title>\n<style>")
            .Append(Style).Append(extraStyle).Append("</style>\n</head>\n<body>\n");
    }
}
