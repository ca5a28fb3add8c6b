/*
 * Computes the coefficients of a second-order filter and applies them to a sample buffer. The
 * three factories differ in the kind number they pass to Make, which sanitises the inputs and
 * returns a ready struct. Run reads those coefficients and leaves the struct unchanged.
 */
namespace Breachline.Engine.Audio;

/// <summary>Second-order filter (the usual cookbook low-, high- and band-pass), run in place over a buffer.</summary>
internal struct BiquadFilter
{
    private float _b0, _b1, _b2, _a1, _a2;

    public static BiquadFilter LowPass(float cutoff, float q, int rate) => Make(cutoff, q, rate, 0);

    public static BiquadFilter HighPass(float cutoff, float q, int rate) => Make(cutoff, q, rate, 1);

    public static BiquadFilter BandPass(float center, float q, int rate) => Make(center, q, rate, 2);

    public void Run(Span<float> samples)
    {
        // The history starts at zero on each call, so a sound has to be passed whole; splitting it
        // over two calls would lose the carry-over at the join.
        float x1 = 0f, x2 = 0f, y1 = 0f, y2 = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = _b0 * x + _b1 * x1 + _b2 * x2 - _a1 * y1 - _a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            samples[i] = y;
        }
    }

    private static BiquadFilter Make(float frequency, float q, int rate, int kind)
    {
        // Keeps the frequency between 1 and one below half the rate: 30000 at a rate of 44100
        // becomes 22049.
        var f = Math.Clamp(float.IsFinite(frequency) ? frequency : 1000f, 1f, rate * 0.5f - 1f);
        q = float.IsFinite(q) && q > 0.01f ? q : 0.7071f;
        var w0 = 2f * MathF.PI * f / rate;
        var cos = MathF.Cos(w0);
        var alpha = MathF.Sin(w0) / (2f * q);
        float b0, b1, b2;
        switch (kind)
        {
            case 0:
                b0 = (1f - cos) * 0.5f;
                b1 = 1f - cos;
                b2 = b0;
                break;
            case 1:
                b0 = (1f + cos) * 0.5f;
                b1 = -(1f + cos);
                b2 = b0;
                break;
            default:
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                break;
        }

        // Dividing by a0 here spares Run that division per sample.
        var a0 = 1f + alpha;
        return new BiquadFilter
        {
            _b0 = b0 / a0,
            _b1 = b1 / a0,
            _b2 = b2 / a0,
            _a1 = -2f * cos / a0,
            _a2 = (1f - alpha) / a0,
        };
    }
}
