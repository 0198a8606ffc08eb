using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace LineVolley.Engine.Json;

/// <summary>
/// Puts a record's members in declaration order: base-class members first, then fields and
/// auto-properties as written in the source. The serializer would otherwise list every property
/// before every field. Properties with hand-written accessors have no place among the fields in
/// metadata; they follow, in their own declaration order. An explicit JsonPropertyOrder still wins.
/// </summary>
internal static class DeclarationOrder
{
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Apply(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Properties.Count < 2)
        {
            return;
        }

        var ordered = new List<(int Order, int Depth, long Rank, JsonPropertyInfo Property)>(typeInfo.Properties.Count);
        foreach (var property in typeInfo.Properties)
        {
            var (depth, rank) = Place(property.AttributeProvider as MemberInfo);
            ordered.Add((property.Order, depth, rank, property));
        }

        ordered.Sort(static (a, b) => (a.Order, a.Depth, a.Rank).CompareTo((b.Order, b.Depth, b.Rank)));
        typeInfo.Properties.Clear();
        foreach (var entry in ordered)
        {
            typeInfo.Properties.Add(entry.Property);
        }
    }

    // Metadata tokens of one type's fields follow the source order; an auto-property is placed by
    // its compiler-generated backing field.
    private static (int Depth, long Rank) Place(MemberInfo? member)
    {
        if (member?.DeclaringType is not { } declaringType)
        {
            return (int.MaxValue, long.MaxValue);
        }

        var depth = 0;
        for (var type = declaringType.BaseType; type is not null; type = type.BaseType)
        {
            depth++;
        }

        if (member is PropertyInfo property)
        {
            var backingField = declaringType.GetField($"<{property.Name}>k__BackingField", DeclaredInstance);
            return backingField is null ? (depth, (1L << 32) + property.MetadataToken) : (depth, backingField.MetadataToken);
        }

        return (depth, member.MetadataToken);
    }
}
