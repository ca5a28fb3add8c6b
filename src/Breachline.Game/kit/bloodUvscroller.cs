#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>Scrolls a blood decal's textures in steps and removes the decal once the scroll reaches one.</summary>
public class bloodUvscroller : Behaviour
{
    public float Animtime = 0.03f;
    public Vector2 UVoffsetrate = new(0.1f, 0f);
    public string colorname = "_MainTex";
    public string normalname = "_BumpMap";
    private Vector2 UVoffset;
    private int steps;
    private float nextstep;
    private Renderer? decal;

    public Vector2 Offset => UVoffset;

    protected override void Start() => decal = GetComponent<Renderer>();

    protected override void Update()
    {
        if (Time.GameTime > nextstep)
        {
            // Multiplied rather than summed, so ten steps of 0.1 land exactly on 1.
            steps++;
            UVoffset = UVoffsetrate * steps;
            nextstep = Time.GameTime + Animtime;
        }

        if (decal is { Enabled: true } && decal.Material is { } material)
        {
            material.SetTextureOffset(colorname, UVoffset);
            material.SetTextureOffset(normalname, UVoffset);
        }

        if (UVoffset.X >= 1f) Destroy(GameObject);
    }
}
