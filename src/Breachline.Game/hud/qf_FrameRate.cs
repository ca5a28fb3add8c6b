/*
 * Adds TimeScale / DeltaTime on each update, and once the countdown runs out turns the mean into
 * text that stays up until the next interval ends.
 */
using System.Globalization;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>Shows the frame rate averaged over each half second as "FPS: 060".</summary>
public sealed class qf_FrameRate : qf_Behaviour
{
    public const string Prefix = "FPS: ";

    public float accum;
    public int frames;
    public Text? TextUI;
    public string framerate = string.Empty;
    public float timeleft;
    public float updateInterval = 0.5f;

    private string _shown = Prefix;

    protected override void Awake()
    {
        base.Awake();
        timeleft = updateInterval;
    }

    public override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        timeleft -= dt;
        // A zero delta is skipped to avoid dividing by zero. At TimeScale 0.5 a delta of 1/120
        // adds 60.
        if (dt > 0f) accum += Time.TimeScale / dt;
        frames += 1;
        if (timeleft <= 0f)
        {
            // A mean of 59.6 rounds to 60 and reads "060".
            framerate = frames > 0 ? Math.Round(accum / frames).ToString("000", CultureInfo.InvariantCulture) : framerate;
            _shown = Prefix + framerate;
            accum = 0f;
            frames = 0;
            timeleft = updateInterval;
        }

        if (TextUI is not null) TextUI.Value = _shown;
    }
}
