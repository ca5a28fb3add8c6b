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
