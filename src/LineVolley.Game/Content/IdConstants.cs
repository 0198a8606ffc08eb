using System.Reflection;

namespace Game.Content;

/// <summary>Reads the string constants of an id class in the order they are written, so each set of ids is written once.</summary>
internal static class IdConstants
{
    public static IReadOnlyList<string> Of(Type ids)
    {
        var fields = ids.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);

        // Metadata order is declaration order; reflection alone does not promise any order.
        Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var values = new List<string>(fields.Length);
        foreach (var field in fields)
        {
            if (field.IsLiteral && field.GetRawConstantValue() is string value)
            {
                values.Add(value);
            }
        }

        return values.AsReadOnly();
    }
}
