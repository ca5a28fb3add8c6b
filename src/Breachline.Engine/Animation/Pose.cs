using System.Numerics;

namespace Breachline.Engine.Animation;

/// <summary>Weighted sums per channel while clips are blended, then the resolved values.</summary>
internal sealed class Pose
{
    public Vector4[] Values = Array.Empty<Vector4>();
    public float[] Weights = Array.Empty<float>();
    public int Count;

    public void Reset(int count)
    {
        if (Values.Length < count)
        {
            Values = new Vector4[count];
            Weights = new float[count];
        }
        else
        {
            Array.Clear(Values, 0, count);
            Array.Clear(Weights, 0, count);
        }

        Count = count;
    }
}
