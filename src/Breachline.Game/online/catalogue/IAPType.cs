namespace Vask;

/// <summary>How a catalogue item is sold and granted.</summary>
public enum IAPType
{
    Default = 0,

    /// <summary>A currency pack: granting it credits its pack contents as funds.</summary>
    Currency = 1,

    /// <summary>Bought with in-game currency through the backend.</summary>
    Virtual = 2,
}
