namespace Breachline.Engine.Animation;

public enum BlendTreeType
{
    /// <summary>Children along one parameter by threshold; neighbours are mixed linearly.</summary>
    Simple1D,

    /// <summary>Children at points of a plane of two parameters (e.g. sideways and forward speed), mixed by gradient bands.</summary>
    FreeformCartesian2D,
}
