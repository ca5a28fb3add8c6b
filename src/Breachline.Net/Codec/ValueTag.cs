namespace Breachline.Net.Codec;

/// <summary>Type tag in front of every encoded value. Values are wire format: never renumber.</summary>
public enum ValueTag : byte
{
    Null = 0,
    False = 1,
    True = 2,
    Byte = 3,
    Short = 4,
    Int = 5,
    Long = 6,
    Float = 7,
    Double = 8,
    String = 9,
    Vector2 = 10,
    Vector3 = 11,
    Quaternion = 12,
    EnumName = 13,
    Player = 14,
    ObjectArray = 15,
    ByteArray = 16,
    IntArray = 17,
    FloatArray = 18,
    StringArray = 19,
    BoolArray = 20,
    LongArray = 21,
    DoubleArray = 22,
    ShortArray = 23,
    StringTable = 24,
    ObjectTable = 25,
}
