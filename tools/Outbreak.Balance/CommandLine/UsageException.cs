namespace Outbreak.Balance.CommandLine;

/// <summary>Input the lab cannot work with: a bad option, balance, shard or output folder. The message says what and why; the status is 2.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message)
        : base(message)
    {
    }

    public UsageException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
