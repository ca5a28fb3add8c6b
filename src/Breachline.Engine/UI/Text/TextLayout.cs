using System.Numerics;

namespace Breachline.Engine.UI;

/// <summary>A laid-out text: its placed runs, the size of its lines and the size it would like.</summary>
public sealed class TextLayout
{
    internal readonly List<TextLayoutRun> RunList = new();

    public IReadOnlyList<TextLayoutRun> Runs => RunList;

    public int LineCount { get; internal set; }

    /// <summary>Width of the widest shown line and height of the shown lines.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Width of the widest line without wrapping (what the text would like to be).</summary>
    public float PreferredWidth { get; internal set; }

    /// <summary>Height of all lines as wrapped at the given width, none truncated.</summary>
    public float PreferredHeight { get; internal set; }

    public TextLayoutSettings Settings { get; internal set; }

    internal int MeasurerVersion { get; set; } = -1;

    /// <summary>The shown text, lines joined with '\n' (for tests and debugging).</summary>
    public string PlainText
    {
        get
        {
            var sb = new System.Text.StringBuilder();
            var line = 0;
            foreach (var run in RunList)
            {
                for (; line < run.Line; line++) sb.Append('\n');
                sb.Append(run.Text);
            }

            return sb.ToString();
        }
    }
}
