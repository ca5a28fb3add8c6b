/*
 * Bends a LineRenderer into a moving wave: Awake finds the line and sets its point count once,
 * then Update rewrites each point from game time.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Probes.Demos;

/// <summary>Keeps its line a travelling sine wave between two points.</summary>
public sealed class ShowcaseLineWave : Behaviour
{
    public Vector3 From;

    public Vector3 To;

    public float Amplitude = 0.3f;

    public int Points = 48;

    private LineRenderer? _line;

    protected override void Awake()
    {
        _line = GetComponent<LineRenderer>();
        if (_line is not null) _line.PositionCount = Points;
    }

    protected override void Update()
    {
        if (_line is null) return;
        var t = Time.GameTime;
        for (var i = 0; i < Points; i++)
        {
            // Runs from 0 to 1 inclusive, so Points must be at least 2.
            var u = i / (float)(Points - 1);
            var p = Vector3.Lerp(From, To, u);
            // Two full waves travel towards To; the second sine drops to zero at both ends and
            // holds them on From and To.
            p.Y += Amplitude * MathF.Sin(u * MathF.PI * 4f - t * 3f) * MathF.Sin(u * MathF.PI);
            _line.SetPosition(i, p);
        }
    }
}
