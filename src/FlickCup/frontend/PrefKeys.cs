using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The keys of the saved settings and progress, and the small operations several screens share:
/// the first-run grant and the owned-team and owned-formation lists.
/// </summary>
public static class PrefKeys
{
    public const string PlayerMoney = "PlayerMoney";
    public const string PlayerWins = "PlayerWins";
    public const string GameMode = "GameMode";
    public const string IsTournament = "IsTournament";
    public const string IsPenalty = "IsPenalty";
    public const string GameTime = "GameTime";
    public const string PlayerFlag = "PlayerFlag";
    public const string PlayerFormation = "PlayerFormation";
    public const string Player2Flag = "Player2Flag";
    public const string Player2Formation = "Player2Formation";
    public const string OpponentFlag = "OpponentFlag";
    public const string OpponentFormation = "OpponentFormation";
    public const string SkinBase = "skin-";
    public const string ShopItemBase = "shopItem-";
    // The two tournament keys are spelt this way in every stored profile; keep the letters.
    public const string TorunamentLevel = "TorunamentLevel";
    public const string TorunamentMatchResult = "TorunamentMatchResult";
    public const string TournamentTeamsBase = "TournamentTeams";
    public const string MatchResultsLevelABase = "MatchResultsLevelA";
    public const string WinnersLevelABase = "WinnersLevelA";
    public const string MatchResultsLevelBBase = "MatchResultsLevelB";
    public const string WinnersLevelBBase = "WinnersLevelB";
    public const string ShowPersonalizedAds = "ShowPersonalizedAds";

    public const int TeamCount = 18;
    public const int FormationCount = 5;

    /// <summary>An indexed key: base plus the number in plain decimal ("skin-" and 13 give "skin-13").</summary>
    public static string Indexed(string baseKey, int index) => baseKey + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A stored count plus an amount, held at the ends of the integer range rather than wrapping round:
    /// a huge (edited) balance or win count stays huge instead of turning negative.
    /// </summary>
    public static int Plus(int stored, int amount) => (int)Math.Clamp((long)stored + amount, int.MinValue, int.MaxValue);

    // The ownership keys are read on every shot: made once, not on each look-up.
    private static readonly string[] SkinKeys = Enumerable.Range(1, TeamCount).Select(n => Indexed(SkinBase, n)).ToArray();
    private static readonly string[] ShopItemKeys = Enumerable.Range(1, FormationCount).Select(n => Indexed(ShopItemBase, n)).ToArray();

    public static string Skin(int teamNumber) =>
        (uint)(teamNumber - 1) < (uint)SkinKeys.Length ? SkinKeys[teamNumber - 1] : Indexed(SkinBase, teamNumber);
    public static string ShopItem(int formationNumber) =>
        (uint)(formationNumber - 1) < (uint)ShopItemKeys.Length ? ShopItemKeys[formationNumber - 1] : Indexed(ShopItemBase, formationNumber);

    private static readonly string[] GrantOrder =
        { "shopItem-1", "shopItem-2", "skin-1", "skin-2", "skin-4", "skin-6", "skin-8", "skin-13", "skin-14", "skin-17", "skin-18" };

    /// <summary>On a first run, grants the free teams and the first two formations; the presence of "shopItem-1" marks it done.</summary>
    public static void FirstRunGrant(PreferenceStore prefs)
    {
        if (prefs.HasKey("shopItem-1")) return;
        // One durable write: a crash can never leave half a grant.
        var entries = new (string key, int value)[GrantOrder.Length];
        for (int i = 0; i < GrantOrder.Length; i++) entries[i] = (GrantOrder[i], 1);
        prefs.SetMany(entries);
    }

    /// <summary>Table rows (0-based) of the owned teams, ascending.</summary>
    public static List<int> OwnedTeamRows(PreferenceStore prefs)
    {
        var rows = new List<int>(TeamCount);
        for (int n = 1; n <= TeamCount; n++)
            if (prefs.GetInt(Skin(n)) == 1) rows.Add(n - 1);
        return rows;
    }

    /// <summary>Formation indexes (0-based) of the owned formations, ascending.</summary>
    public static List<int> OwnedFormations(PreferenceStore prefs)
    {
        var list = new List<int>(FormationCount);
        for (int n = 1; n <= FormationCount; n++)
            if (prefs.GetInt(ShopItem(n)) == 1) list.Add(n - 1);
        return list;
    }

    /// <summary>Picks, in ascending order, the entries of a full table whose team is owned.</summary>
    public static List<T> OwnedTeamsOf<T>(PreferenceStore prefs, IReadOnlyList<T> allTeams)
    {
        var list = new List<T>();
        for (int n = 1; n <= TeamCount && n <= allTeams.Count; n++)
            if (prefs.GetInt(Skin(n)) == 1) list.Add(allTeams[n - 1]);
        return list;
    }

    public static List<T> OwnedFormationsOf<T>(PreferenceStore prefs, IReadOnlyList<T> allFormations)
    {
        var list = new List<T>();
        for (int n = 1; n <= FormationCount && n <= allFormations.Count; n++)
            if (prefs.GetInt(ShopItem(n)) == 1) list.Add(allFormations[n - 1]);
        return list;
    }

    /// <summary>
    /// The table row of the team shown at an owned-list position, so the team a player sees is the team
    /// that plays. A position past the end of the list (edited keys) falls back to position 0; with no
    /// owned team at all the position is used as a row.
    /// </summary>
    public static int TeamRowAt(PreferenceStore prefs, int position) => OwnedAt(prefs, position, TeamCount, SkinKeys);

    /// <summary>The formation index shown at an owned-list position (same fall-back as teams).</summary>
    public static int FormationAt(PreferenceStore prefs, int position) => OwnedAt(prefs, position, FormationCount, ShopItemKeys);

    // The owned list's entry at a position, counted off the ownership keys without building the list.
    private static int OwnedAt(PreferenceStore prefs, int position, int count, string[] keys)
    {
        int owned = 0, first = -1;
        for (int i = 0; i < count; i++)
        {
            if (prefs.GetInt(keys[i]) != 1) continue;
            if (owned == position) return i;
            if (first < 0) first = i;
            owned++;
        }
        return owned == 0 ? position : first;
    }
}
