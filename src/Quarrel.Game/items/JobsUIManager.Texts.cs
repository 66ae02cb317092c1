/*
 * Builds the strings the jobs menu shows: the bonus tooltip, the preferred-job status line, the
 * tick box's tooltip and the formatted passive values. GetJobBonusTooltip scales each passive by
 * the sheet's bonus and the job's multiplier, puts it into the description through LocReplace and
 * ends with the status line. Loc and LocReplace first ask TryGetLocFallback, so an English text
 * stands in only where the localisation table lacks the key. Keys already warned about are
 * remembered per game, so redrawing a tooltip doesn't log the same gap again.
 */
using System.Globalization;
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.items;

public sealed partial class JobsUIManager
{
    /// <summary>English texts shown while the localisation table lacks a key of the preference texts.</summary>
    public static readonly Dictionary<string, string> LocFallbacks = new(StringComparer.Ordinal)
    {
        ["PreferJob_Text"] = "Prefer This Job",
        ["PreferJob_Desc"] = "Passive Values x#VALUE# and Your Character Takes This Job's Look. Only One Job Can Be Preferred at a Time.",
        ["JobPreferred_Text"] = "Preferred Job: Passive Values x#VALUE#",
        ["JobNotPreferred_Text"] = "Not Preferred: Tick the Box Above to Prefer This Job",
        ["Job0_Bonus2_TooltipDesc"] = "#VALUE#% Chance for Attacks to Hit Twice",
        ["Job1_Bonus2_TooltipDesc"] = "Allies Attack #VALUE#% Faster",
    };

    private static HashSet<string> LoggedMissingLocKeys => LoggedMissingLocKeysSlot.Value;

    /// <summary>
    /// Ordinal like LocFallbacks, so both treat a key's letter case the same way.
    /// </summary>
    private static readonly PerGame<HashSet<string>> LoggedMissingLocKeysSlot = new(static () => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>
    /// Invariant digits keep the built keys equal to the table's keys whatever the system's culture
    /// is.
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The short line under an unlocked job's panel.</summary>
    public static string GetJobBonusText(int whichJob) => LocalizerManager.GetTranslatedValue("Job" + Num(whichJob) + "_Bonus_Text");

    /// <summary>
    /// The index counts from 0 but the key's number starts at 2: for job 1, index 0 gives
    /// Job1_Bonus_TooltipDesc and index 1 gives Job1_Bonus2_TooltipDesc.
    /// </summary>
    public static string GetPassiveDescKey(int whichJob, int passiveIndex) =>
        "Job" + Num(whichJob) + "_Bonus" + (passiveIndex == 0 ? "" : Num(passiveIndex + 1)) + "_TooltipDesc";

    /// <summary>No decimals for a whole value, one for a tenth, else two.</summary>
    public static string FormatPassiveValue(double value)
    {
        // The tolerance absorbs floating-point noise: 2.00004 shows no decimals and 1.5 shows one,
        // while 1.25 is 0.05 away from its rounding 1.2 and shows two.
        int d = Math.Abs(value - Math.Round(value, 0, MidpointRounding.ToEven)) <= 0.0001 ? 0
            : Math.Abs(value - Math.Round(value, 1, MidpointRounding.ToEven)) <= 0.0001 ? 1 : 2;
        return value.ToReadable(false, d);
    }

    public static string GetJobBonusTooltip(JobInfo jobInfo, int whichJob)
    {
        ArgumentNullException.ThrowIfNull(jobInfo);
        string title = "<size=120%><color=#FFD680><b>" + LocalizerManager.GetTranslatedValue("Job" + Num(whichJob) + "_Bonus_TooltipTitle") + "</b></color></size>";
        // Without a player or sheet the bonus counts as 0%, which leaves the factor below at 1.
        double b = playerData.instance?.stats?.JobPassiveBonus.Total.RealValue ?? 0;
        double m = JobPreference.PassiveMultiplierFor(whichJob);
        string body = "";
        for (int i = 0; i < jobInfo.PassiveCount; i++)
        {
            if (!jobInfo.TryGetPassive(i, out StatInfo? stat, out double value))
                continue;
            // The bonus is a percentage and the preference multiplier comes on top: with b = 50, m
            // = 2 and a value of 10, the line shows 2 * 1.5 * 10 = 30.
            string v = "<color=#5BF59E>" + FormatPassiveValue(m * (1 + (b / 100)) * value) + "</color>";
            string key = GetPassiveDescKey(whichJob, i);
            string line = LocReplace(key, v);
            // A description without the placeholder would hide the amount, so the stat's own text,
            // if the table has one, is added beneath it with the number. Descriptions that carry
            // the placeholder are left alone, or the value would appear twice.
            if (stat != null && value != 0 && !DescCarriesValue(key))
            {
                string statKey = stat.VariableName + stat.StatsProp;
                if (LocalizerManager.AllTextData.ContainsKey(statKey))
                {
                    v = LocalizerManager.GetTranslatedValue(statKey).Replace("#VALUE#", v, StringComparison.Ordinal);
                    line = line.Length == 0 ? v : line + "\n" + v;
                }
            }
            if (line.Length > 0)
                body += (body.Length > 0 ? "\n" : "") + line;
        }
        return title + "\n<color=#C8C8C8>" + body + "</color>" + GetPreferStatusLine(whichJob);
    }

    /// <summary>
    /// Looks in the table first and then in the fallbacks, the same order as LocReplace, so the
    /// answer fits the text that is really shown. A key found in neither counts as carrying no
    /// value.
    /// </summary>
    public static bool DescCarriesValue(string descKey)
    {
        string text = LocalizerManager.AllTextData.ContainsKey(descKey) ? LocalizerManager.GetTranslatedValue(descKey)
            : LocFallbacks.TryGetValue(descKey, out string? fallback) ? fallback : "";
        return text.Length > 0 && text.Contains("#VALUE#", StringComparison.Ordinal);
    }

    /// <summary>
    /// The result brings its own leading line break, so callers append it directly; an empty result
    /// leaves no blank line behind.
    /// </summary>
    public static string GetPreferStatusLine(int whichJob)
    {
        if (!JobPreference.IsAvailable() || !JobPreference.IsJobUnlocked(whichJob))
            return "";
        if (JobPreference.IsPreferred(whichJob))
            return "\n<color=#FFD680>" + LocReplace("JobPreferred_Text", PreferMultiplierText()) + "</color>";
        return "\n<color=#8A94A0>" + Loc("JobNotPreferred_Text") + "</color>";
    }

    public static string GetPreferToggleTooltip(int whichJob) =>
        "<size=120%><color=#FFD680><b>" + Loc("PreferJob_Text") + "</b></color></size>\n<color=#C8C8C8>"
        + LocReplace("PreferJob_Desc", PreferMultiplierText()) + "</color>" + GetPreferStatusLine(whichJob);

    public static string PreferMultiplierText() => FormatPassiveValue(DatabaseManager.JobPreferPassiveMultiplier);

    public static string Loc(string key) =>
        TryGetLocFallback(key, out string fallback) ? fallback : LocalizerManager.GetTranslatedValue(key);

    public static string LocReplace(string key, string value) =>
        TryGetLocFallback(key, out string fallback) ? fallback.Replace("#VALUE#", value, StringComparison.Ordinal)
            : LocalizerManager.GetTranslatedThenReplaceValues(key, "#VALUE#", value);

    public static bool TryGetLocFallback(string key, out string fallback)
    {
        if (!LocalizerManager.AllTextData.ContainsKey(key) && LocFallbacks.TryGetValue(key, out string? text))
        {
            // Add returns false for a key already in the set, which limits the warning to the
            // first miss.
            if (LoggedMissingLocKeys.Add(key))
                Log.Warning("[Jobs] Missing localization key \"" + key + "\" — showing fallback \"" + text + "\"");
            fallback = text;
            return true;
        }
        // Reached when the table has the key, but also when neither source has it; the caller then
        // asks LocalizerManager in both cases.
        fallback = "";
        return false;
    }
}
