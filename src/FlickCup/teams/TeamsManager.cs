namespace FlickCup;

/// <summary>One row of the team table.</summary>
public sealed record TeamInfo(int Row, string Name, int Power, int Time, int Price)
{
    public string OwnershipKey => PrefKeys.Skin(Row + 1);
}

/// <summary>The 18 teams: name, power (stronger flicks), time (longer shot timer), price, ownership key.</summary>
public static class TeamsManager
{
    public static int teams = 18;

    public static readonly IReadOnlyList<TeamInfo> Table = new TeamInfo[]
    {
        new(0, "RUSSIA", 1, 4, 0),
        new(1, "GERMANY", 3, 1, 0),
        new(2, "8 BALL", 3, 4, 400),
        new(3, "BRASIL", 1, 3, 0),
        new(4, "DOGE", 2, 4, 400),
        new(5, "DUBAI", 2, 3, 0),
        new(6, "EARTH", 4, 2, 400),
        new(7, "ITALY", 2, 3, 0),
        new(8, "ALIEN", 4, 2, 400),
        new(9, "MARS", 3, 3, 400),
        new(10, "MOON", 3, 3, 400),
        new(11, "NASA", 2, 2, 400),
        new(12, "FRANCE", 2, 3, 0),
        new(13, "ROMANIA", 2, 2, 0),
        new(14, "BLUE FACE", 5, 1, 400),
        new(15, "SMILEY", 5, 1, 400),
        new(16, "UK", 4, 2, 0),
        new(17, "USA", 3, 1, 0),
    };

    /// <summary>(power, time) of a table row; any row outside 0..17 gives (3, 3).</summary>
    public static (float power, float time) getTeamSettings(int _teamID)
    {
        if (_teamID < 0 || _teamID >= Table.Count) return (3f, 3f);
        var t = Table[_teamID];
        return (t.Power, t.Time);
    }

    /// <summary>Shot force factor for a power value: 1 + power / 50 in single precision.</summary>
    public static float PowerFactor(float power) => 1f + power / 50f;
}
