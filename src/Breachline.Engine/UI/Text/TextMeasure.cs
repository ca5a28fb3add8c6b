namespace Breachline.Engine.UI;

/// <summary>The text metrics in use. The desktop replaces the default with its font's; every text lays out again.</summary>
public static class TextMeasure
{
    private static ITextMeasurer _current = new FixedAdvanceTextMeasurer();

    public static ITextMeasurer Current
    {
        get => _current;
        set
        {
            _current = value ?? new FixedAdvanceTextMeasurer();
            Version++;
        }
    }

    /// <summary>Grows whenever <see cref="Current"/> changes; cached layouts compare it.</summary>
    public static int Version { get; private set; }
}
