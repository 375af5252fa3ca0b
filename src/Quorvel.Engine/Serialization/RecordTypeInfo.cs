using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace Quorvel.Engine.Serialization;

/// <summary>Resolver modifier that turns every plain object type into a record of its public fields.</summary>
internal static class RecordTypeInfo
{
    public static void Modify(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;

        info.Properties.Clear();
        foreach (var field in RecordFields.Of(info.Type))
            info.Properties.Add(CreateProperty(info, field));

        // Parameterless construction so a missing key keeps the field initialiser's value.
        if (info.Type.IsClass && !info.Type.IsAbstract)
        {
            var constructor = info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (constructor != null) info.CreateObject = () => constructor.Invoke(null);
        }
    }

    static JsonPropertyInfo CreateProperty(JsonTypeInfo owner, FieldInfo field)
    {
        var property = owner.CreateJsonPropertyInfo(field.FieldType, field.Name);
        var emptyValue = EmptyValueFor(field.FieldType);
        property.Get = emptyValue == null
            ? field.GetValue
            : target => field.GetValue(target) ?? emptyValue();
        property.Set = field.SetValue;
        return property;
    }

    /// <summary>What a null field is written as: "" for strings, [] for arrays and lists; null for anything else.</summary>
    static Func<object>? EmptyValueFor(Type type)
    {
        if (type == typeof(string)) return () => string.Empty;
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            return () => Array.CreateInstance(element, 0);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return () => Activator.CreateInstance(type)!;
        return null;
    }
}
