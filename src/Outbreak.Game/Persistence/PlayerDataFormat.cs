using System.Diagnostics.CodeAnalysis;

namespace Outbreak.Game.Persistence;

/// <summary>
/// The layout of the progress file: one <see cref="PlayerData"/> in an object stream of 220 bytes, its six
/// members in declaration order. Reading accepts other object and library ids used consistently, members in
/// any order (they are matched by name), and any library name; it refuses anything else.
/// </summary>
internal static class PlayerDataFormat
{
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ClassName = "PlayerData";
    public const int RootId = 1;
    public const int LibraryId = 2;

    /// <summary>The length of every file the writer produces.</summary>
    public const int FileLength = 220;

    private static readonly string[] memberNames =
        [nameof(PlayerData.TopScore), nameof(PlayerData.CollectedGems), nameof(PlayerData.LevelReached),
         nameof(PlayerData.yearCount), nameof(PlayerData.monthCount), nameof(PlayerData.dayCount)];

    public static byte[] GetBytes(PlayerData data)
    {
        using var stream = new MemoryStream(FileLength);
        using (var writer = new ObjectStreamWriter(stream))
        {
            writer.WriteHeader(RootId);
            writer.WriteLibrary(LibraryId, LibraryName);
            writer.WriteInt32Class(RootId, ClassName, memberNames, LibraryId);
            writer.WriteInt32(data.TopScore);
            writer.WriteInt32(data.CollectedGems);
            writer.WriteInt32(data.LevelReached);
            writer.WriteInt32(data.yearCount);
            writer.WriteInt32(data.monthCount);
            writer.WriteInt32(data.dayCount);
            writer.WriteEnd();
        }

        return stream.ToArray();
    }

    /// <summary>The record in <paramref name="bytes"/>; false for a damaged stream, another class, a missing member or a day that is not in the calendar.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out PlayerData? data)
    {
        data = null;
        if (!ObjectStreamReader.TryReadObject(bytes, out var obj)
            || obj.ClassName != ClassName
            || !obj.TryGetSingleValue(memberNames[0], out var topScore)
            || !obj.TryGetSingleValue(memberNames[1], out var collectedGems)
            || !obj.TryGetSingleValue(memberNames[2], out var levelReached)
            || !obj.TryGetSingleValue(memberNames[3], out var year)
            || !obj.TryGetSingleValue(memberNames[4], out var month)
            || !obj.TryGetSingleValue(memberNames[5], out var day)
            || !IsCalendarDay(year, month, day))
        {
            return false;
        }

        data = new PlayerData(topScore, collectedGems, levelReached, new DateTime(year, month, day));
        return true;
    }

    private static bool IsCalendarDay(int year, int month, int day) =>
        year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month);
}
