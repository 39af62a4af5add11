using System.Text.Encodings.Web;
using System.Text.Json;

namespace Outbreak.Game.Config;

/// <summary>A value of a configuration document that was not taken, and why.</summary>
/// <param name="Key">The key as the document spells it.</param>
/// <param name="Message">What is wrong with it, in words for the person who wrote the document.</param>
public readonly record struct RemoteConfigProblem(string Key, string Message)
{
    /// <summary>The key escaped as in JSON, so that a key holding a line break or a quote cannot pass for another line.</summary>
    public override string ToString() => $"\"{JsonEncodedText.Encode(Key, JavaScriptEncoder.UnsafeRelaxedJsonEscaping)}\": {Message}";
}
