using System.Collections;
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Sets up the human sides when the match starts: finds their units, names them, dresses them in the
/// side's emblem and walks them into their formations. Also owns the glides the match uses for them.
/// </summary>
public sealed class PlayerAI : Component
{
    public static List<GameObject> playerTeam = new();
    public static int playerFormation;
    public static int playerFlag;
    public static List<GameObject> player2Team = new();
    public static int player2Formation;
    public static int player2Flag;

    /// <summary>The 18 emblems in team-table order, supplied with the scene.</summary>
    public IReadOnlyList<Texture> flagsDef = Art.Emblems;
    /// <summary>The emblems of the owned teams, in table order.</summary>
    public List<Texture> availableFlags = new();

    protected override void Awake()
    {
        availableFlags = PrefKeys.OwnedTeamsOf(Prefs, flagsDef);

        playerFormation = Prefs.HasKey(PrefKeys.PlayerFormation) ? Prefs.GetInt(PrefKeys.PlayerFormation) : 0;
        playerFlag = Prefs.HasKey(PrefKeys.PlayerFlag) ? Prefs.GetInt(PrefKeys.PlayerFlag) : 0;
        playerTeam = Scene.FindAllWithTag("Player");
        DressTeam(playerTeam, "PlayerUnit-", playerFlag);

        if (GlobalGameManager.gameMode == 1)
        {
            player2Formation = Prefs.HasKey(PrefKeys.Player2Formation) ? Prefs.GetInt(PrefKeys.Player2Formation) : 0;
            // A second human with no stored team shows the second owned team, so the two sides differ.
            player2Flag = Prefs.HasKey(PrefKeys.Player2Flag) ? Prefs.GetInt(PrefKeys.Player2Flag) : 1;
            player2Team = Scene.FindAllWithTag("Player_2");
            DressTeam(player2Team, "Player2Unit-", player2Flag);
        }

        if (GlobalGameManager.isPenaltyKick)
        {
            StartCoroutine(goToPosition(playerTeam, GlobalGameManager.playerDestination, 1f));
            if (GlobalGameManager.gameMode == 1)
                StartCoroutine(goToPosition(player2Team, GlobalGameManager.AIDestination, 1f));
        }
        else
        {
            StartCoroutine(changeFormation(playerTeam, PrefKeys.FormationAt(Prefs, playerFormation), 1f, 1f));
            if (GlobalGameManager.gameMode == 1)
                StartCoroutine(changeFormation(player2Team, PrefKeys.FormationAt(Prefs, player2Formation), 1f, -1f));
        }
    }

    private void DressTeam(List<GameObject> team, string namePrefix, int flagPosition)
    {
        var emblem = flagsDef[Math.Clamp(PrefKeys.TeamRowAt(Prefs, flagPosition), 0, flagsDef.Count - 1)];
        for (int j = 0; j < team.Count; j++)
        {
            var unit = team[j];
            unit.Name = namePrefix + (j + 1);
            var flick = unit.GetComponent<playerController>();
            if (flick != null) flick.unitIndex = j + 1;
            UnitLook.SetEmblem(unit, emblem);
        }
    }

    /// <summary>Walks a team into a formation; <paramref name="_dir"/> is 1 for side 1 and -1 for side 2.</summary>
    public IEnumerator changeFormation(List<GameObject> _team, int _formationIndex, float _speed, float _dir) =>
        FormationManager.formationGlide(Time, _team, _formationIndex, _speed, _dir);

    /// <summary>Walks the first unit of the list to a spot.</summary>
    public IEnumerator goToPosition(List<GameObject> unit, Vector3 pos, float _speed) =>
        FormationManager.singleGlide(Time, unit, pos, _speed);
}
