/*
 * Adds frame time times speed to a running offset per axis and writes it to the material that
 * Awake takes from the renderer.
 */
using System.Numerics;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Core;

/// <summary>Scrolls its renderer's texture (and optionally the detail layer) at a fixed speed.</summary>
public sealed class qf_MaterialOffset : qf_Behaviour
{
    /// <summary>Texture units per second.</summary>
    public float XOffset;
    public float YOffset;
    public bool useSecondLayer;
    public float SecondXOffset;
    public float SecondYOffset;
    public Material? Mat;
    public float X;
    public float Y;
    public float SecondX;
    public float SecondY;

    protected override void Awake()
    {
        base.Awake();
        Mat = GetComponent<Renderer>() is { } renderer ? renderer.Material : null;
    }

    public override void OnUpdate()
    {
        if (Mat is null) return;
        var dt = Engine.Core.Time.DeltaTime;
        // The sum grows without wrapping: at an XOffset of 0.5, ten seconds add about 5 to X.
        X += dt * XOffset;
        Y += dt * YOffset;
        Mat.SetTextureOffset(MaterialProperties.MainTex, new Vector2(X, Y));
        // While this is off the second layer's sums stand still, so its scroll resumes where it
        // stopped.
        if (!useSecondLayer) return;
        SecondX += dt * SecondXOffset;
        SecondY += dt * SecondYOffset;
        Mat.SetTextureOffset(MaterialProperties.DetailAlbedoMap, new Vector2(SecondX, SecondY));
    }
}
