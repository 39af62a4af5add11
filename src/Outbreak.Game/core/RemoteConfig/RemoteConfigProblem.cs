namespace Outbreak.Game.Core.RemoteConfig;

/// <summary>A value of a configuration document that was not taken, and why.</summary>
/// <param name="Key">The key as the document spells it.</param>
/// <param name="Message">What is wrong with it, in words for the person who wrote the document.</param>
public readonly record struct RemoteConfigProblem(string Key, string Message)
{
    public override string ToString() => $"\"{Key}\": {Message}";
}
