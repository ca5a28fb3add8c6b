/*
 * Shows one currency's balance and animates it towards each new value. While enabled it listens
 * for purchases and store saves; either one restarts a coroutine that moves curValue to the
 * balance held by DBManager. Enabling shows the current balance at once, without counting.
 */
using System.Collections;
using System.Globalization;
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Vask;

/// <summary>A funds label: shows one currency's balance and counts smoothly to the new value on every change.</summary>
public sealed class UpdateFunds : Behaviour
{
    public Text? label;

    /// <summary>"coins" or "gold".</summary>
    public string currency = "coins";

    /// <summary>Seconds one count takes.</summary>
    public float duration = 2f;

    /// <summary>
    /// The number on display; during a count it lies between the old and the new balance.
    /// </summary>
    public int curValue;

    private Coroutine? counting;

    public void UpdateValue(string ignored)
    {
        _ = ignored;
        UpdateValue();
    }

    public void UpdateValue()
    {
        // Two counts at once would both write curValue, so the running one is stopped and the new
        // one goes on from the number it reached.
        if (counting is not null) StopCoroutine(counting);
        counting = null;
        if (label is not null && label.GameObject.ActiveInHierarchy) counting = StartCoroutine(CountTo(DBManager.GetFunds(currency)));
    }

    public IEnumerator CountTo(int target)
    {
        var start = curValue;
        for (var t = 0f; t < duration; t += Time.DeltaTime)
        {
            // Linear in elapsed time: from 100 to 200 over 2 seconds, t = 0.5 gives 125. The
            // double keeps the difference of two distant ints from overflowing.
            curValue = (int)(start + (target - (double)start) * (t / duration));
            Show();
            yield return null;
        }

        // The loop ends before the fraction reaches 1, so the exact target is set here.
        curValue = target;
        Show();
        counting = null;
    }

    /// <summary>At least four digits, zero-padded; a negative balance keeps its sign in front.</summary>
    public static string Format(int value) => value.ToString("0000", CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        IAPManager.purchaseSucceededEvent += UpdateValue;
        DBManager.updatedDataEvent += UpdateValue;
        if (DBManager.GetInstance() is not null)
        {
            curValue = DBManager.GetFunds(currency);
            Show();
        }
    }

    protected override void OnDisable()
    {
        IAPManager.purchaseSucceededEvent -= UpdateValue;
        DBManager.updatedDataEvent -= UpdateValue;
        counting = null;
    }

    private void Show()
    {
        if (label is not null) label.Value = Format(curValue);
    }
}
