using System.Globalization;
using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Game.Lobby;

namespace Breachline.Game.Weapons;

/// <summary>
/// Reads a first-person weapon's saved customisation (barrel, optic, camouflage, side rail, magazine ids joined by
/// "-") for the loadout in use, shows the chosen attachment models and reports the effects the weapon's set-up
/// applies; the text goes on to the other clients through the player stream. Main thread only.
/// </summary>
public class qf_ReadCustom : Behaviour
{
    public const string DefaultText = "0-0-0-0-0";
    private const int Parts = 5;

    /// <summary>One attachment of the model.</summary>
    public sealed class qf_AttachInfoMin
    {
        public GameObject? model;
        public AudioClip? SilencerSound;
        public BarrelType m_Type;
        public float aimFog;
        public bool isHavingCsutomAimFog;
        public Vector3 AimPosition;
        public Vector3 AimRot;
        public Vector3 AimSize = Vector3.One;

        /// <summary>No effect on the weapon.</summary>
        public int MagIncreaseValue;

        public bool isLaserSight;

        /// <summary>
        /// A camouflage entry's own paint, used when the catalogue's entry is not at hand (a match scene without the
        /// lobby's customiser): the texture and whether it replaces the main texture instead of being blended over it.
        /// </summary>
        public Texture? CamoTexture;

        public bool isTexture;
    }

    /// <summary>The model's attachment lists; the index is the id in the text.</summary>
    public sealed class ListCustomizer
    {
        public List<qf_AttachInfoMin> Barrel = new();
        public List<qf_AttachInfoMin> Optics = new();
        public List<qf_AttachInfoMin> Mag = new();
        public List<qf_AttachInfoMin> SideRail = new();
        public List<qf_AttachInfoMin> Camo = new();
    }

    /// <summary>The weapon's unique name: the first part of the store key.</summary>
    public string UniqueName = string.Empty;

    public ListCustomizer Customizer = new();
    public int BarrelID;
    public int OpticID;
    public int CamoID;
    public int SideID;
    public int RailID;
    public string m_Read = string.Empty;
    public float currentopticAimFog;
    public float VerticalDecreaseValue;
    public float HoriDecreaseValue;
    public bool havecustomAimFog;
    public AudioClip? FireSound;
    public BarrelType CurrentType;
    public bool HasLaser;
    public Vector3 CurrentAimPos;
    public Vector3 CurrentAimRot;
    public Vector3 CustomAimSiz = Vector3.One;
    public Renderer? CamoRenderer;
    public List<Renderer> AllRenderer = new();

    private qf_Gun? _gun;

    /// <summary>The weapon; set by its set-up before <see cref="Read"/>.</summary>
    public qf_Gun? m_Gun
    {
        get => _gun;
        set => _gun = value;
    }

    /// <summary>The store key of this weapon in the loadout in use.</summary>
    public string StoreKey => UniqueName + (qf_ClassManager.Instance?.CurrentSlot ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the saved text, dresses the model and hands the text to the player stream.</summary>
    public void Read()
    {
        var text = Prefs.GetString(StoreKey, DefaultText);
        if (!TryParse(text, out var ids))
        {
            // A damaged entry dresses the weapon as never customised rather than half-applying it.
            Log.Warning($"Weapon customisation \"{text}\" of \"{StoreKey}\" is malformed; using {DefaultText}");
            text = DefaultText;
            ids = default;
        }

        m_Read = text;
        (BarrelID, OpticID, CamoID, SideID, RailID) = ids;
        RendererModule();
        m_Gun?.GManager?.PlayerSync?.SyncCustomizeData(m_Read);
    }

    /// <summary>Shows the chosen barrel, optic and side rail and takes their effects.</summary>
    public void RendererModule()
    {
        CurrentType = BarrelType.None;
        FireSound = null;
        for (var i = 0; i < Customizer.Barrel.Count; i++)
        {
            var entry = Customizer.Barrel[i];
            entry.model?.SetActive(i == BarrelID);
            if (i != BarrelID) continue;
            CurrentType = entry.m_Type;
            if (entry.m_Type == BarrelType.Silencer) FireSound = entry.SilencerSound;
        }

        havecustomAimFog = false;
        for (var i = 0; i < Customizer.Optics.Count; i++)
        {
            var entry = Customizer.Optics[i];
            entry.model?.SetActive(i == OpticID);
            if (i != OpticID) continue;
            currentopticAimFog = entry.aimFog;
            havecustomAimFog = entry.isHavingCsutomAimFog;
            CurrentAimPos = entry.AimPosition;
            CustomAimSiz = entry.AimSize;
            CurrentAimRot = entry.AimRot;
        }

        HasLaser = false;
        for (var i = 0; i < Customizer.SideRail.Count; i++)
        {
            var entry = Customizer.SideRail[i];
            entry.model?.SetActive(i == SideID);
            if (i == SideID) HasLaser = entry.isLaserSight;
        }

        ApplyCamo();
    }

    /// <summary>The customiser whose catalogue names the camouflages; found once, again after it is gone.</summary>
    public qf_CustomizerManager? CustomizerManager;

    /// <summary>
    /// Paints the chosen camouflage on the shared materials, so every copy drawn with them shows it. The catalogue's
    /// entry wins when the customiser is loaded; otherwise the weapon's own entry carries the paint. An id outside
    /// the list, or an entry without paint, leaves the weapon as it comes.
    /// </summary>
    public void ApplyCamo()
    {
        if (CamoID == 0 || Customizer.Camo.Count == 0) return;
        if ((uint)CamoID >= (uint)Customizer.Camo.Count)
        {
            Log.Warning($"Camouflage {CamoID} of \"{UniqueName}\" is not in its list of {Customizer.Camo.Count}; none is applied");
            return;
        }

        var own = Customizer.Camo[CamoID];
        var texture = own.CamoTexture;
        var isTexture = own.isTexture;
        if (Catalogued() is { } info)
        {
            texture = info.CamoTexture;
            isTexture = info.isTexture;
        }

        if (texture is null) return;
        var material = CamoRenderer is not null && Exists(CamoRenderer) ? CamoRenderer.SharedMaterial : null;
        if (!isTexture)
        {
            if (material is null) return;
            material.SetFloat(qf_Customizer.OpacityProperty, 1.5f);
            material.SetTexture(qf_Customizer.CamoMapProperty, texture);
            return;
        }

        foreach (var renderer in AllRenderer)
        {
            material?.SetFloat(qf_Customizer.OpacityProperty, 0f);
            if (renderer is not null && Exists(renderer) && renderer.SharedMaterial is { } main) main.MainTexture = texture;
        }
    }

    private qf_AttachInfo? Catalogued()
    {
        if (CustomizerManager is null || !Exists(CustomizerManager)) CustomizerManager = FindFirstObjectByType<qf_CustomizerManager>();
        if (CustomizerManager is null || CustomizerManager.GetCustomizer(UniqueName) is not { } record) return null;
        var camos = record.Customizer.Camo;
        if ((uint)CamoID >= (uint)camos.Count) return null;
        var id = camos[CamoID].m_ID;
        var all = CustomizerManager.AllAttachments;
        return (uint)id < (uint)all.Count ? all[id] : null;
    }

    /// <summary>Five decimal ids joined by "-"; false for anything else.</summary>
    public static bool TryParse(string? text, out (int Barrel, int Optic, int Camo, int Side, int Rail) ids)
    {
        ids = default;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split('-');
        if (parts.Length < Parts) return false;
        Span<int> values = stackalloc int[Parts];
        for (var i = 0; i < Parts; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i]))
                return false;
        ids = (values[0], values[1], values[2], values[3], values[4]);
        return true;
    }
}
