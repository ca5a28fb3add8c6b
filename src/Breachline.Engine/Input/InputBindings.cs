namespace Breachline.Engine.Input;

/// <summary>
/// The table of named virtual buttons and axes. It starts with <see cref="Defaults"/>; hosts or settings may
/// replace entries. Main thread only.
/// </summary>
public static class InputBindings
{
    private static readonly List<InputAxis> Axes = new();
    private static readonly Dictionary<string, int> IndexByName = new(StringComparer.Ordinal);

    static InputBindings() => ResetToDefaults();

    /// <summary>Bumped whenever the table changes, so the input state can resize its per-axis arrays.</summary>
    internal static int Version { get; private set; }

    public static IReadOnlyList<InputAxis> All => Axes;

    /// <summary>
    /// WASD and arrows move, the mouse looks and scrolls, left button (or left Ctrl) fires, right button (or left
    /// Alt) aims, Space jumps, C crouches, R reloads, E uses, G throws, I or Tab opens the inventory, Escape cancels
    /// and Return submits.
    /// </summary>
    public static IReadOnlyList<InputAxis> Defaults { get; } = new[]
    {
        InputAxis.TwoWay("Horizontal", KeyCode.A, KeyCode.D, KeyCode.LeftArrow, KeyCode.RightArrow),
        InputAxis.TwoWay("Vertical", KeyCode.S, KeyCode.W, KeyCode.DownArrow, KeyCode.UpArrow),
        InputAxis.Mouse("Mouse X", InputAxisKind.MouseX, 0.1f),
        InputAxis.Mouse("Mouse Y", InputAxisKind.MouseY, 0.1f),
        InputAxis.Mouse("Mouse ScrollWheel", InputAxisKind.MouseWheel, 0.1f),
        InputAxis.Button("Fire1", KeyCode.Mouse0, KeyCode.LeftControl),
        InputAxis.Button("Fire2", KeyCode.Mouse1, KeyCode.LeftAlt),
        InputAxis.Button("Aim", KeyCode.Mouse1),
        InputAxis.Button("Jump", KeyCode.Space),
        InputAxis.Button("Crouch", KeyCode.C),
        InputAxis.Button("Reload", KeyCode.R),
        InputAxis.Button("Use", KeyCode.E),
        InputAxis.Button("ThrowGrenade", KeyCode.G),
        InputAxis.Button("Inventory", KeyCode.I, KeyCode.Tab),
        InputAxis.Button("Cancel", KeyCode.Escape),
        InputAxis.Button("Submit", KeyCode.Return, KeyCode.KeypadEnter),
    };

    public static int Count => Axes.Count;

    public static InputAxis? Find(string name) => IndexByName.TryGetValue(name, out var i) ? Axes[i] : null;

    /// <summary>Adds the entry, or replaces the one with the same name.</summary>
    public static void Set(InputAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        if (IndexByName.TryGetValue(axis.Name, out var index)) Axes[index] = axis;
        else
        {
            IndexByName[axis.Name] = Axes.Count;
            Axes.Add(axis);
        }

        Version++;
    }

    public static void ResetToDefaults()
    {
        Axes.Clear();
        IndexByName.Clear();
        foreach (var axis in Defaults) Set(axis);
    }

    internal static int IndexOf(string name) => IndexByName.TryGetValue(name, out var i) ? i : -1;

    internal static InputAxis At(int index) => Axes[index];
}
