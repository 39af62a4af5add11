namespace Outbreak.Balance.Reporting;

/// <summary>One chart of the report: an id for the page, a title, and the drawing as SVG markup.</summary>
public sealed record Chart(string Id, string Title, string Svg);
