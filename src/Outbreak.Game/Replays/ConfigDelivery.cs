/*
 * Turns a configuration answer into bytes and back. The layout has no field names: origin byte,
 * status byte, assignment id, entry count, then for each entry its key, a type byte and a
 * four-byte value. Encode and Decode must therefore change together, field for field. Decode
 * reports damaged data as one exception type, so a caller has one case to handle.
 */
using System.Text;
using Outbreak.Game.Config;

namespace Outbreak.Game.Replays;

/// <summary>A configuration as it reached the game: the answer's origin and status and the values then readable, in a recording's bytes.</summary>
public static class ConfigDelivery
{
    /// <summary>The kind of recorded event a delivery is.</summary>
    public const string Kind = "config";

    public static byte[] Encode(ConfigResponse response, RemoteConfigValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write((byte)response.RequestOrigin);
            writer.Write((byte)response.Status);
            writer.Write(values.AssignmentId);
            // Ordinal order makes the bytes independent of the order in which the values list
            // their keys, and of the culture.
            var keys = values.Keys.Order(StringComparer.Ordinal).ToList();
            writer.Write7BitEncodedInt(keys.Count);
            foreach (var key in keys)
            {
                values.TryGetValue(key, out var value);
                writer.Write(key);
                writer.Write((byte)value.Type);
                if (value.TryGetFloat(out var f))
                {
                    writer.Write(f);
                }
                else if (value.TryGetInt(out var i))
                {
                    writer.Write(i);
                }
                else
                {
                    // A bool takes a full 32-bit integer: true is written as 1, and Decode reads
                    // four bytes and tests for non-zero.
                    writer.Write(value.TryGetBool(out var b) && b ? 1 : 0);
                }
            }
        }

        return stream.ToArray();
    }

    /// <summary>Reads a delivery back; a damaged one is a <see cref="FormatException"/>.</summary>
    public static (ConfigResponse Response, RemoteConfigValues Values) Decode(byte[] data)
    {
        // Checked outside the try, since ArgumentNullException is an ArgumentException and would
        // otherwise come out as a FormatException.
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            using var reader = new BinaryReader(new MemoryStream(data, writable: false), Encoding.UTF8);
            var response = new ConfigResponse((ConfigOrigin)reader.ReadByte(), (ConfigRequestStatus)reader.ReadByte());
            var assignment = reader.ReadString();
            var count = reader.Read7BitEncodedInt();
            // Tested before the list reserves room for count entries. An entry takes at least six
            // bytes (key length, type, value), so an intact count stays below the data's length;
            // 20 bytes claiming 1000 entries are refused here.
            if (count < 0 || count > data.Length)
            {
                throw new FormatException("a count larger than the delivery");
            }

            var values = new List<KeyValuePair<string, RemoteValue>>(count);
            for (var n = 0; n < count; n++)
            {
                var key = reader.ReadString();
                var type = (RemoteValueType)reader.ReadByte();
                values.Add(new(key, type switch
                {
                    RemoteValueType.Float => RemoteValue.FromFloat(reader.ReadSingle()),
                    RemoteValueType.Int => RemoteValue.FromInt(reader.ReadInt32()),
                    _ => RemoteValue.FromBool(reader.ReadInt32() != 0),
                }));
            }

            return (response, new RemoteConfigValues(assignment, values));
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException or IOException)
        {
            // Data cut short ends in an EndOfStreamException, which is kept as the cause. The
            // FormatException for a bad count is not in the filter and passes unchanged.
            throw new FormatException("a damaged configuration delivery", e);
        }
    }
}
