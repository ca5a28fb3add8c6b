using System.Globalization;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Weapons;

namespace Breachline.Game.Lobby;

/// <summary>
/// A weapon's preview in the customiser: the attachments that fit it, the ones chosen, the camouflage, and the turn
/// the player gives it. The choice lives in the key-value store under the weapon's name and the loadout index, the
/// same text the match's weapon reads; previewing never writes it, equipping does.
/// </summary>
public sealed class qf_Customizer : Behaviour
{
    public const int Categories = 5;
    public const string OpacityProperty = "_CAMOOPACITY";
    public const string CamoMapProperty = "_CamoMap";

    public string UniqueName = string.Empty;
    public ListCustomizer Customizer = new();
    public int BarrelID, OpticsID, CamoID, SideRailID, MagID;

    /// <summary>The stored selection in the text's order: barrel, optic, camouflage, side rail, magazine.</summary>
    public List<int> OriginalData = new() { 0, 0, 0, 0, 0 };

    public float rootx, rooty;
    public qf_CustomizerManager? Manager;
    public Renderer? CamoRenderer;
    public List<Renderer> AllRenderer = new();
    public Vector2 input;

    /// <summary>The store key of a weapon in a loadout: the name followed by the loadout index.</summary>
    public static string KeyOf(string uniqueName, int loadout) => uniqueName + loadout.ToString(CultureInfo.InvariantCulture);

    /// <summary>The loadout in use, as the match's weapon reads it.</summary>
    public static int LoadoutIndex => qf_ClassManager.Instance?.CurrentSlot ?? 0;

    public string StoreKey => KeyOf(UniqueName, LoadoutIndex);

    protected override void Awake()
    {
        if (Manager is null || !Manager) Manager = FindFirstObjectByType<qf_CustomizerManager>();
        if (Customizer.Camo.Count > 0 && Catalogue(Customizer.Camo[0].m_ID) is { } factory && CamoRenderer && CamoRenderer!.SharedMaterial is { } material)
            factory.CamoTexture = material.MainTexture;
    }

    protected override void OnEnable()
    {
        var text = Prefs.GetString(StoreKey, qf_ReadCustom.DefaultText);
        if (Prefs.HasKey(StoreKey))
        {
            if (!qf_ReadCustom.TryParse(text, out var ids))
            {
                // A damaged entry shows the weapon as it comes; the entry itself is only replaced by the next equip.
                Log.Warning($"Weapon customisation \"{text}\" of \"{StoreKey}\" is malformed; showing {qf_ReadCustom.DefaultText}");
                ids = default;
            }

            var read = new[] { ids.Barrel, ids.Optic, ids.Camo, ids.Side, ids.Rail };
            for (var i = 0; i < Categories; i++)
            {
                var index = Fit((qf_AttachType)i, read[i]);
                OriginalData[i] = index;
                Select((qf_AttachType)i, index);
            }
        }
        else
        {
            BarrelID = OpticsID = CamoID = SideRailID = MagID = 0;
        }

        for (var i = 0; i < Categories; i++) ChangeAttachment((qf_AttachType)i, SelectedOf((qf_AttachType)i));
        if (Manager)
        {
            Manager!.IncreaseAmount[0] = Bonus(Customizer.Mag, MagID);
            Manager.IncreaseAmount[1] = Bonus(Customizer.SideRail, SideRailID);
        }
    }

    protected override void Update()
    {
        RendererModule();
        Rotate();
    }

    /// <summary>Shows an entry without keeping it.</summary>
    public void ChangeAttachment(qf_AttachType typ, int ID)
    {
        Select(typ, ID);
        var list = Customizer.Of(typ);
        var marker = Manager ? Manager!.MarkerOf(typ) : null;
        if (list.Count == 0)
        {
            if (marker) marker!.GameObject.SetActive(false);
            return;
        }

        if (marker) marker!.GameObject.SetActive(true);
        if (Manager && (uint)ID < (uint)list.Count && Catalogue(list[ID].m_ID) is { } info)
            Manager!.UpdateInfo(info, ID, typ, typ is qf_AttachType.SideRail or qf_AttachType.Mag ? list[ID].MagIncreaseVaule : 0);
        RendererModule();
    }

    /// <summary>Equips an owned entry and saves; a locked or unknown entry changes nothing.</summary>
    public void SetAttachment(qf_AttachType typ, int ID)
    {
        var list = Customizer.Of(typ);
        if ((uint)ID >= (uint)list.Count || Catalogue(list[ID].m_ID) is not { Locked: false }) return;
        Select(typ, ID);
        OriginalData[(int)typ] = ID;
        RendererModule();
        Save();
    }

    /// <summary>The catalogue index of entry <paramref name="ID"/> of category <paramref name="i"/>; 0 for an empty list or a category outside 0 to 4.</summary>
    public int GetAttachmentID(int i, int ID)
    {
        if ((uint)i >= Categories) return 0;
        var list = Customizer.Of((qf_AttachType)i);
        return (uint)ID < (uint)list.Count ? list[ID].m_ID : 0;
    }

    /// <summary>Keeps the selection, putting back the stored entry of any category previewed but not owned.</summary>
    public void Save()
    {
        for (var i = 0; i < Categories; i++)
        {
            var type = (qf_AttachType)i;
            var list = Customizer.Of(type);
            if (list.Count == 0) continue;
            var selected = SelectedOf(type);
            if ((uint)selected >= (uint)list.Count || Catalogue(list[selected].m_ID) is not { Locked: false }) Select(type, OriginalData[i]);
        }

        Prefs.SetString(StoreKey, SelectionText());
        Prefs.Save();
    }

    /// <summary>The selection as the stored text: barrel-optic-camouflage-side rail-magazine.</summary>
    public string SelectionText() => string.Join('-', BarrelID.ToString(CultureInfo.InvariantCulture), OpticsID.ToString(CultureInfo.InvariantCulture),
        CamoID.ToString(CultureInfo.InvariantCulture), SideRailID.ToString(CultureInfo.InvariantCulture), MagID.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows the selected models and paints the camouflage (on the shared materials, as the match's copies use them too).</summary>
    public void RendererModule()
    {
        ShowOnly(Customizer.Barrel, BarrelID);
        ShowOnly(Customizer.Optics, OpticsID);
        ShowOnly(Customizer.SideRail, SideRailID);
        ShowOnly(Customizer.Mag, MagID);
        if (Customizer.Camo.Count == 0) return;
        var chosen = (uint)CamoID < (uint)Customizer.Camo.Count ? Catalogue(Customizer.Camo[CamoID].m_ID) : null;
        var factory = Catalogue(Customizer.Camo[0].m_ID);
        if (chosen is null) return;
        var material = CamoRenderer ? CamoRenderer!.SharedMaterial : null;
        if (!chosen.isTexture)
        {
            if (material is not null)
            {
                SetOpacity(material, CamoID == 0 ? 0f : 1f);
                if (material.GetTexture(CamoMapProperty) != chosen.CamoTexture) material.SetTexture(CamoMapProperty, chosen.CamoTexture);
            }

            Paint(factory?.CamoTexture);
            return;
        }

        if (material is not null) SetOpacity(material, 0f);
        Paint(chosen.CamoTexture);
    }

    /// <summary>Turns the model while it is dragged (a touch, or the first mouse button held).</summary>
    public void Rotate()
    {
        input = Vector2.Zero;
        if (Manager is null || !Manager) return;
        if (Input.TouchCount > 0 || Input.GetMouseButton(0))
            input = Manager.InputM is { } touch && touch ? touch.GetInput(Manager.RotateSpeed, qf_CustomizerManager.MouseDragScale)
                : new Vector2(Input.GetAxisRaw("Mouse X"), Input.GetAxisRaw("Mouse Y")) * Manager.RotateSpeed;
        rootx += input.X;
        rooty += input.Y;
        Transform.LocalRotation = QuaternionUtil.Euler(rooty, -rootx, 0f);
    }

    public int SelectedOf(qf_AttachType type) => type switch
    {
        qf_AttachType.Barrel => BarrelID,
        qf_AttachType.Optic => OpticsID,
        qf_AttachType.Feeder => CamoID,
        qf_AttachType.SideRail => SideRailID,
        _ => MagID,
    };

    private void Select(qf_AttachType type, int id)
    {
        switch (type)
        {
            case qf_AttachType.Barrel: BarrelID = id; break;
            case qf_AttachType.Optic: OpticsID = id; break;
            case qf_AttachType.Feeder: CamoID = id; break;
            case qf_AttachType.SideRail: SideRailID = id; break;
            default: MagID = id; break;
        }
    }

    /// <summary>A stored index the model has no entry for shows entry 0.</summary>
    private int Fit(qf_AttachType type, int index) => (uint)index < (uint)Math.Max(1, Customizer.Of(type).Count) ? index : 0;

    private qf_AttachInfo? Catalogue(int id) =>
        Manager && (uint)id < (uint)Manager!.AllAttachments.Count ? Manager.AllAttachments[id] : null;

    private static int Bonus(List<AttachmentInfo> list, int id) => (uint)id < (uint)list.Count ? list[id].MagIncreaseVaule : 0;

    private static void ShowOnly(List<AttachmentInfo> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Model is { } model && model && model.ActiveSelf != (i == id))
                model.SetActive(i == id);
    }

    private static void SetOpacity(Material material, float value)
    {
        if (material.GetFloat(OpacityProperty) != value || !material.HasProperty(OpacityProperty)) material.SetFloat(OpacityProperty, value);
    }

    private void Paint(Texture? texture)
    {
        foreach (var renderer in AllRenderer)
            if (renderer && renderer.SharedMaterial is { } material && material.MainTexture != texture)
                material.MainTexture = texture;
    }
}
