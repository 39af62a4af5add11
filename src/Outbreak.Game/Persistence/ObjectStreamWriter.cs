using System.Text;

namespace Outbreak.Game.Persistence;

/// <summary>
/// Writes an object stream record by record: header, library, a class whose members are all 32-bit integers,
/// the member values, end. Integers are little-endian; texts are UTF-8 with a 7-bit-group length prefix.
/// The caller writes the records in that order; the writer does not check it.
/// </summary>
internal sealed class ObjectStreamWriter : IDisposable
{
    private readonly BinaryWriter writer;

    public ObjectStreamWriter(Stream stream) => writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    public void WriteHeader(int rootId)
    {
        writer.Write(ObjectStreamCodes.StreamHeader);
        writer.Write(rootId);
        writer.Write(ObjectStreamCodes.NoHeaders);
        writer.Write(ObjectStreamCodes.MajorVersion);
        writer.Write(ObjectStreamCodes.MinorVersion);
    }

    public void WriteLibrary(int libraryId, string name)
    {
        writer.Write(ObjectStreamCodes.Library);
        writer.Write(libraryId);
        WriteText(name);
    }

    /// <summary>The class record of an object whose members are all 32-bit integers; the values follow with <see cref="WriteInt32"/>.</summary>
    public void WriteInt32Class(int objectId, string className, IReadOnlyList<string> memberNames, int libraryId)
    {
        writer.Write(ObjectStreamCodes.ClassWithMembersAndTypes);
        writer.Write(objectId);
        WriteText(className);
        writer.Write(memberNames.Count);
        for (var i = 0; i < memberNames.Count; i++)
        {
            WriteText(memberNames[i]);
        }

        // Kinds come as one block, then the primitive types as a second.
        for (var i = 0; i < memberNames.Count; i++)
        {
            writer.Write(ObjectStreamCodes.MemberKindPrimitive);
        }

        for (var i = 0; i < memberNames.Count; i++)
        {
            writer.Write(ObjectStreamCodes.PrimitiveInt32);
        }

        writer.Write(libraryId);
    }

    public void WriteInt32(int value) => writer.Write(value);

    public void WriteEnd() => writer.Write(ObjectStreamCodes.MessageEnd);

    public void Dispose() => writer.Dispose();

    private void WriteText(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        writer.Write7BitEncodedInt(bytes.Length);
        writer.Write(bytes);
    }
}
