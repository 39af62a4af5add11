/*
 * Supplies the byte streams that the persistence tests read or compare with. Standard spells out
 * the layout by hand, so it can check what the game writes, while Custom goes through
 * ObjectStreamWriter and can vary ids, names and members. A comparison with Custom therefore says
 * nothing about the writer on its own.
 */
using System.Buffers.Binary;
using System.Text;
using Outbreak.Game.Persistence;

namespace Outbreak.Game.Tests.Persistence;

/// <summary>Progress files built byte by byte from the file layout, independent of the game's writer.</summary>
internal static class ProgressBytes
{
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The order is that of the values in Standard, and the tests pair their own value lists with
    /// it by position.
    /// </summary>
    public static readonly string[] memberNames = ["TopScore", "CollectedGems", "LevelReached", "yearCount", "monthCount", "dayCount"];

    /// <summary>The standard layout: root id 1, library id 2, the six members in file order.</summary>
    public static byte[] Standard(int topScore, int gems, int level, int year, int month, int day)
    {
        var bytes = new List<byte> { 0x00 };
        Int32(bytes, 1);
        Int32(bytes, -1);
        Int32(bytes, 1);
        Int32(bytes, 0);
        bytes.Add(0x0C);
        Int32(bytes, 2);
        Text(bytes, LibraryName);
        bytes.Add(0x05);
        Int32(bytes, 1);
        Text(bytes, "PlayerData");
        Int32(bytes, 6);
        foreach (var name in memberNames)
        {
            Text(bytes, name);
        }

        // One 0x00 and then one 0x08 for each member: both runs must stay as long as the count of
        // 6 written above, or the values no longer start at offset 195.
        bytes.AddRange(Enumerable.Repeat((byte)0x00, 6));
        bytes.AddRange(Enumerable.Repeat((byte)0x08, 6));
        Int32(bytes, 2);
        foreach (var value in new[] { topScore, gems, level, year, month, day })
        {
            Int32(bytes, value);
        }

        bytes.Add(0x0B);
        return bytes.ToArray();
    }

    /// <summary>A stream of one object of 32-bit members with the given ids and names, through the game's writer.</summary>
    public static byte[] Custom(int rootId, int libraryId, string libraryName, string className, string[] names, int[] values)
    {
        using var stream = new MemoryStream();
        using (var writer = new ObjectStreamWriter(stream))
        {
            writer.WriteHeader(rootId);
            writer.WriteLibrary(libraryId, libraryName);
            writer.WriteInt32Class(rootId, className, names, libraryId);
            // The class record carries just the names, so the caller must pass as many values as
            // names for the stream to be well formed.
            foreach (var value in values)
            {
                writer.WriteInt32(value);
            }

            writer.WriteEnd();
        }

        // Read after the writer is disposed, so anything it still held is in the stream; ToArray
        // works even on a closed MemoryStream.
        return stream.ToArray();
    }

    private static void Int32(List<byte> bytes, int value)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
        bytes.AddRange(buffer.ToArray());
    }

    private static void Text(List<byte> bytes, string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        // A single length byte holds for texts of up to 127 UTF-8 bytes, such as the 70-byte
        // library name; from 128 on, the high bit would announce another length byte.
        bytes.Add((byte)utf8.Length);
        bytes.AddRange(utf8);
    }
}
