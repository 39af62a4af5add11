namespace Outbreak.Desktop.Tests.Window;

/// <summary>How a short command ended, with everything it printed.</summary>
internal readonly record struct CommandResult(int ExitCode, string Output, string Errors)
{
    public bool Succeeded => ExitCode == 0;

    public override string ToString() => $"exit {ExitCode}; output: {Output.Trim()}; errors: {Errors.Trim()}";
}
