using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Outbreak.Game.Persistence;

/// <summary>
/// Reads the object stream that <see cref="ObjectStreamWriter"/> writes: one object whose members are all
/// 32-bit integers. The bytes come from a file that may be damaged, so every count and length is checked
/// against the bytes that are left before anything is allocated for it; any fault gives no object.
/// </summary>
internal ref struct ObjectStreamReader
{
    // The least a member takes: a one-byte name prefix, its kind, its primitive type and its value.
    private const int MinimumMemberBytes = 1 + 1 + 1 + 4;

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> bytes;
    private int position;

    private ObjectStreamReader(ReadOnlySpan<byte> bytes) => this.bytes = bytes;

    private readonly int Remaining => bytes.Length - position;

    /// <summary>Reads the whole of <paramref name="bytes"/> as one stream; false if it is not exactly one well-formed stream.</summary>
    public static bool TryReadObject(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out StreamObject? result)
    {
        var reader = new ObjectStreamReader(bytes);
        result = reader.ReadObject();
        return result is not null;
    }

    private StreamObject? ReadObject()
    {
        if (!Expect(ObjectStreamCodes.StreamHeader)
            || !TryReadInt32(out var rootId)
            || !TryReadInt32(out var headerId) || headerId != ObjectStreamCodes.NoHeaders
            || !TryReadInt32(out var major) || major != ObjectStreamCodes.MajorVersion
            || !TryReadInt32(out var minor) || minor != ObjectStreamCodes.MinorVersion)
        {
            return null;
        }

        if (!Expect(ObjectStreamCodes.Library)
            || !TryReadInt32(out var libraryId)
            || !TryReadText(out var libraryName))
        {
            return null;
        }

        if (!Expect(ObjectStreamCodes.ClassWithMembersAndTypes)
            || !TryReadInt32(out var objectId) || objectId != rootId
            || !TryReadText(out var className)
            || !TryReadInt32(out var memberCount)
            || memberCount < 0 || memberCount > Remaining / MinimumMemberBytes)
        {
            return null;
        }

        var names = new string[memberCount];
        for (var i = 0; i < memberCount; i++)
        {
            if (!TryReadText(out var name))
            {
                return null;
            }

            names[i] = name;
        }

        for (var i = 0; i < memberCount; i++)
        {
            if (!Expect(ObjectStreamCodes.MemberKindPrimitive))
            {
                return null;
            }
        }

        for (var i = 0; i < memberCount; i++)
        {
            if (!Expect(ObjectStreamCodes.PrimitiveInt32))
            {
                return null;
            }
        }

        if (!TryReadInt32(out var classLibraryId) || classLibraryId != libraryId)
        {
            return null;
        }

        var values = new int[memberCount];
        for (var i = 0; i < memberCount; i++)
        {
            if (!TryReadInt32(out values[i]))
            {
                return null;
            }
        }

        // One object per stream: anything after the end record is damage.
        if (!Expect(ObjectStreamCodes.MessageEnd) || Remaining != 0)
        {
            return null;
        }

        return new StreamObject(libraryName, className, names, values);
    }

    private bool Expect(byte code)
    {
        if (Remaining < 1 || bytes[position] != code)
        {
            return false;
        }

        position++;
        return true;
    }

    private bool TryReadInt32(out int value)
    {
        if (Remaining < 4)
        {
            value = 0;
            return false;
        }

        value = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(position, 4));
        position += 4;
        return true;
    }

    private bool TryReadText([NotNullWhen(true)] out string? text)
    {
        text = null;
        if (!TryReadLength(out var length) || length > Remaining)
        {
            return false;
        }

        try
        {
            text = strictUtf8.GetString(bytes.Slice(position, length));
        }
        catch (DecoderFallbackException)
        {
            return false;
        }

        position += length;
        return true;
    }

    // Seven bits per byte, least significant group first, 0x80 while more follow; at most five bytes,
    // and the result must fit a non-negative 32-bit integer.
    private bool TryReadLength(out int length)
    {
        length = 0;
        long value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (Remaining < 1)
            {
                return false;
            }

            var b = bytes[position++];
            value |= (long)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                if (value > int.MaxValue)
                {
                    return false;
                }

                length = (int)value;
                return true;
            }
        }

        return false;
    }
}
