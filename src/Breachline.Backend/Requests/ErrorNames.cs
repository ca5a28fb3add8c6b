using System.Reflection;

namespace Breachline.Backend.Requests;

/// <summary>The short name of an error code: the name of its constant in <see cref="ErrorCodes"/>.</summary>
public static class ErrorNames
{
    private static readonly Dictionary<int, string> Names = typeof(ErrorCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(int))
        .ToDictionary(f => (int)f.GetRawConstantValue()!, f => f.Name);

    public static string Of(int code) => Names.TryGetValue(code, out var name) ? name : "Error" + code;
}
