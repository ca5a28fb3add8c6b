namespace Breachline.Engine.Core;

/// <summary>The 32 object layers and their names. Unnamed layers have an empty name.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int HitBox = 10;
    public const int Destructible = 14;
    public const int NoImpact = 15;

    private static string[] Names = DefaultNames();

    internal static void ResetNames() => Names = DefaultNames();

    private static string[] DefaultNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[HitBox] = "HitBox";
        names[Destructible] = "Destructible";
        names[NoImpact] = "NoImpact";
        return names;
    }

    /// <summary>The layer with this exact name, or -1.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name; empty for unnamed or out-of-range layers.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : string.Empty;

    /// <summary>Names a free layer (game setup); false when the layer is out of range or the name is taken elsewhere.</summary>
    public static bool SetName(int layer, string name)
    {
        if ((uint)layer >= Count || string.IsNullOrEmpty(name)) return false;
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer) return false;
        Names[layer] = name;
        return true;
    }

    public static bool IsValid(int layer) => (uint)layer < Count;
}
