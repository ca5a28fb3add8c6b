using System.Globalization;
using System.Numerics;

namespace Breachline.Net.Client;

/// <summary>
/// Converts decoded call arguments to the parameter types of the receiving method, for the game's call bridge:
/// member names to enums, numbers between numeric types where nothing is lost, object arrays to typed arrays.
/// </summary>
public static class NetArgs
{
    public static bool TryConvert(object? value, Type target, out object? converted)
    {
        converted = null;
        var underlying = Nullable.GetUnderlyingType(target);
        if (value is null) return !target.IsValueType || underlying is not null;
        target = underlying ?? target;
        if (target.IsInstanceOfType(value))
        {
            converted = value;
            return true;
        }

        if (target.IsEnum)
        {
            // By member name only: numeric text is how an undefined value travels, and it stays undefined here.
            if (value is string name && name.Length > 0 && (char.IsLetter(name[0]) || name[0] == '_') &&
                Enum.TryParse(target, name, false, out var member) && Enum.IsDefined(target, member!))
            {
                converted = member;
                return true;
            }

            if (value is int or short or byte or long)
            {
                converted = Enum.ToObject(target, value);
                return true;
            }

            return false;
        }

        if (target == typeof(string) && value is not null)
        {
            converted = value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value.ToString();
            return true;
        }

        // Whole numbers widen and narrow when they fit; a fraction never silently becomes a whole number.
        if (IsNumber(value!) && IsNumberType(target) && !(value is float or double && !(target == typeof(float) || target == typeof(double))))
        {
            try
            {
                converted = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
                return true;
            }
            catch (OverflowException)
            {
                return false;
            }
        }

        if (target.IsArray && value is Array source)
        {
            var element = target.GetElementType()!;
            var array = Array.CreateInstance(element, source.Length);
            for (var i = 0; i < source.Length; i++)
            {
                if (!TryConvert(source.GetValue(i), element, out var item)) return false;
                array.SetValue(item, i);
            }

            converted = array;
            return true;
        }

        return false;
    }

    private static bool IsNumber(object value) => value is byte or short or int or long or float or double;

    private static bool IsNumberType(Type t) => t == typeof(byte) || t == typeof(short) || t == typeof(int) || t == typeof(long) ||
                                               t == typeof(float) || t == typeof(double);

    /// <summary>Values the codec carries, for bridges that want to check a method's signature once.</summary>
    public static bool IsSendableType(Type t) => IsNumberType(t) || t == typeof(bool) || t == typeof(string) || t.IsEnum ||
                                                 t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Quaternion) ||
                                                 t == typeof(NetPlayer) || (t.IsArray && IsSendableType(t.GetElementType()!)) ||
                                                 t == typeof(object);
}
