namespace Outbreak.Balance.Runs;

/// <summary>A run that threw: a fault of the game or the lab, named by the run's index, seed and kind so it can be played again.</summary>
public sealed class RunFailedException : Exception
{
    public RunFailedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
