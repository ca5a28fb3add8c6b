/*
 * Shows one formatted points line. Init writes the text, cancels an earlier countdown and plays
 * the entry clip; the Hide coroutine then waits, plays the exit clip and gives the object back.
 */
using System.Collections;
using System.Globalization;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>
/// One local note of the player's own points ("Kill +100"): plays its "Kill" clip, stays a while, plays "Hide" and
/// goes back to the ring.
/// </summary>
public sealed class qf_LocalKillUI : Behaviour
{
    public const float ShowSeconds = 5f;

    public Text? NameText;
    public UIPoolManager? PoolManager;
    public Animation? Anim;

    private Coroutine? _hide;

    public void Init(string name, string value)
    {
        if (NameText is not null)
            NameText.Value = string.Format(CultureInfo.InvariantCulture, qf_GameTexts.LocalNotifierPreset, name, value);
        // A reused note may still be counting down; without this stop the old timer would take the
        // new text away early.
        if (_hide is not null) StopCoroutine(_hide);
        _hide = null;
        if (Anim is not null && Anim.HasClip("Kill"))
        {
            Anim.Rewind("Kill");
            Anim.Play("Kill");
        }

        if (GameObject.ActiveInHierarchy) _hide = StartCoroutine(Hide());
    }

    public IEnumerator Hide()
    {
        yield return new WaitForSeconds(ShowSeconds);
        // Stays 0 without a "Hide" clip, so the note then leaves right after the 5 seconds.
        var length = 0f;
        if (Anim is not null && Anim["Hide"] is { } state)
        {
            Anim.Play("Hide");
            length = state.Length;
        }

        if (length > 0f) yield return new WaitForSeconds(length);
        _hide = null;
        if (PoolManager is not null) PoolManager.DespawnObject(this);
        else GameObject.SetActive(false);
    }

    /// <summary>
    /// Drops the handle so that the next Init does not try to stop a run from before the disable.
    /// </summary>
    protected override void OnDisable() => _hide = null;
}
