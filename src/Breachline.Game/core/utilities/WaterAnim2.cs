using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Core;

/// <summary>
/// Animates a water surface by stepping through texture frames at <see cref="fps"/>. Without frames or with an fps
/// of 0 or less it shows the first frame and does not animate; a shorter normal-map list leaves the normal map as it
/// is for the frames it lacks.
/// </summary>
public sealed class WaterAnim2 : Behaviour
{
    public Texture[] Textures = Array.Empty<Texture>();
    public Texture[] NormalTextures = Array.Empty<Texture>();
    public bool NormalMapOn;
    public int fps;
    public int counter;

    private Material? _material;

    protected override void Start()
    {
        _material = GetComponent<Renderer>() is { } renderer ? renderer.Material : null;
        if (Textures is not { Length: > 0 }) return;
        if (fps <= 0)
        {
            Log.Warning($"WaterAnim2 on '{Name}' has fps {fps}; the water does not animate");
            return;
        }

        var step = 1f / fps;
        InvokeRepeating(nameof(Increment), step, step);
    }

    public void Increment()
    {
        counter++;
        if (counter >= (Textures?.Length ?? 0)) counter = 0;
    }

    protected override void Update()
    {
        if (_material is null || Textures is not { Length: > 0 }) return;
        if ((uint)counter >= (uint)Textures.Length) counter = 0;
        _material.MainTexture = Textures[counter];
        if (NormalMapOn && NormalTextures is { } normals && counter < normals.Length) _material.SetTexture(MaterialProperties.BumpMap, normals[counter]);
    }
}
