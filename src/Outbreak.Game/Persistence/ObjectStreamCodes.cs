namespace Outbreak.Game.Persistence;

/// <summary>The byte codes of the object stream that the progress file is written in.</summary>
internal static class ObjectStreamCodes
{
    public const byte StreamHeader = 0x00;
    public const byte ClassWithMembersAndTypes = 0x05;
    public const byte MessageEnd = 0x0B;
    public const byte Library = 0x0C;

    public const byte MemberKindPrimitive = 0x00;
    public const byte PrimitiveInt32 = 0x08;

    /// <summary>The header id that says no headers follow.</summary>
    public const int NoHeaders = -1;
    public const int MajorVersion = 1;
    public const int MinorVersion = 0;
}
