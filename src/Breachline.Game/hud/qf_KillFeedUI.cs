using System.Collections;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Scenes.Hud;

namespace Breachline.Game.Hud;

/// <summary>
/// One line of the kill feed (also used for chat lines): two names and a weapon icon, fully visible for a while and
/// then faded out and handed back to the ring. Names come from players, so they are shown escaped.
/// </summary>
public sealed class qf_KillFeedUI : Behaviour
{
    /// <summary>Seconds a line stays fully visible before it fades.</summary>
    public const float ShowSeconds = 5f;

    public Text? KillerText;
    public Text? KilledText;
    public Image? WeaponIcon;
    public CanvasGroup? Alpha;
    public qf_UIReferences? UI;

    private Coroutine? _fade;

    public void Init(KillFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        SetName(KillerText, feed.Killer, feed.KillerColor);
        SetName(KilledText, feed.Killed, feed.KilledColor);
        if (WeaponIcon is not null)
        {
            var hasWeapon = !string.IsNullOrEmpty(feed.HowKill);
            WeaponIcon.GameObject.SetActive(hasWeapon);
            if (hasWeapon) WeaponIcon.Sprite = HudIcons.Get(qf_GameData.Instance.GetWeaponIcon(feed.HowKill));
        }

        Hide(ShowSeconds);
    }

    /// <summary>A chat line: the sender in its colour, the message in white, no icon.</summary>
    public void SetUp(string senderName, string Msg, Color color)
    {
        SetName(KillerText, senderName, color);
        SetName(KilledText, Msg, Color.White);
        WeaponIcon?.GameObject.SetActive(false);
        Hide(ShowSeconds);
    }

    /// <summary>Shows the line fully for <paramref name="time"/> seconds, then fades it out and hands it back.</summary>
    public void Hide(float time)
    {
        if (_fade is not null) StopCoroutine(_fade);
        _fade = GameObject.ActiveInHierarchy ? StartCoroutine(Fade(time)) : null;
    }

    protected override void OnDisable() => _fade = null;

    private IEnumerator Fade(float time)
    {
        if (Alpha is not null) Alpha.Alpha = 1f;
        yield return new WaitForSeconds(time);
        var alpha = 1f;
        var endOfFrame = new WaitForEndOfFrame();
        while (alpha > 0f)
        {
            yield return endOfFrame;
            alpha -= Time.DeltaTime;
            if (Alpha is not null) Alpha.Alpha = alpha;
        }

        _fade = null;
        var pool = UI is not null ? UI.PoolManager : null;
        if (pool is not null) pool.DespawnObject(this);
        else GameObject.SetActive(false);
    }

    private static void SetName(Text? text, string? name, Color color)
    {
        if (text is null) return;
        text.Value = RichText.Escape(name);
        text.Color = color;
    }
}
