using System.Reflection;
using Outbreak.Game.Config;

namespace Outbreak.Game.Tests.Loader;

/// <summary>Reads and compares configuration records field by field, in declaration order.</summary>
internal static class ConfigRecords
{
    /// <summary>Every field of the record after the assignment id: the keys of the remote configuration.</summary>
    public static FieldInfo[] KeyFields { get; } = typeof(GameConfigurationData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.Name != nameof(GameConfigurationData.assignmentId))
        .OrderBy(f => f.MetadataToken)
        .ToArray();

    /// <summary>Serves every key with a value of its field's type that no default record holds: 1000 + its position, or true.</summary>
    public static void ServeDistinctValues(InMemoryRemoteConfigClient client)
    {
        for (var i = 0; i < KeyFields.Length; i++)
        {
            var field = KeyFields[i];
            if (field.FieldType == typeof(float))
            {
                client.SetFloat(field.Name, 1000.5f + i);
            }
            else if (field.FieldType == typeof(int))
            {
                client.SetInt(field.Name, 1000 + i);
            }
            else
            {
                client.SetBool(field.Name, true);
            }
        }
    }

    public static object?[] Values(GameConfigurationData record)
        => [record.assignmentId, .. KeyFields.Select(f => f.GetValue(record))];
}
