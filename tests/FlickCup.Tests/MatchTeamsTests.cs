/*
 * Starts matches on different stored settings and checks which second side stays in the scene,
 * which emblem and index its units carry, and where they stand. With the first-run grant that
 * MatchKit gives by default, stored team and formation numbers are positions in the list of owned
 * items, so expected table rows differ from stored values. Positions are compared only after the
 * kick-off walk has ended, and side 2 uses the same spots with X negated. The last test hands the
 * turn over by setNewRound to follow the turn markers.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

/// <summary>Which side-2 team the mode keeps, how the teams are named and dressed, and where they stand.</summary>
public class MatchTeamsTests
{
    private static Vector2 Pos(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);
    /// <summary>
    /// Returns the texture object itself, because the tests compare by identity: Art.Emblem has to
    /// give the same instance for a row on each call.
    /// </summary>
    private static Texture? Emblem(GameObject unit) =>
        unit.GetComponentInChildren<DiscRenderer>(true)!.Material.MainTexture;

    /// <summary>
    /// Formations and units both run from 0 to 4. An index of 5 or -1 gives the zero vector, and
    /// its z of 0 instead of -0.5 tells it apart from a real spot.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -15f, -0.75f, -0.5f)]
    [InlineData(0, 4, -4.5f, -2.75f, -0.5f)]
    [InlineData(3, 4, -11f, -6.25f, -0.5f)]
    [InlineData(4, 4, -1.5f, 4.75f, -0.5f)]
    [InlineData(1, 2, -7f, 2.75f, -0.5f)]
    [InlineData(5, 0, 0f, 0f, 0f)]
    [InlineData(0, 5, 0f, 0f, 0f)]
    [InlineData(-1, 0, 0f, 0f, 0f)]
    public void FormationSpots(int formation, int unit, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), FormationManager.getPositionInFormation(formation, unit));

    [Fact]
    public void AgainstTheComputerTheSecondHumanTeamIsPutAway()
    {
        using var m = new MatchKit(p => { p.SetInt("OpponentFlag", 3); p.SetInt("PlayerFlag", 2); });
        Assert.Equal(5, m.Scene.FindAllWithTag("Opponent").Count);
        Assert.Empty(m.Scene.FindAllWithTag("Player_2"));
        Assert.True(m.Active("opponentAI"));
        for (int i = 1; i <= 5; i++)
        {
            var cpu = m.Unit("Opponent-Player-" + i);
            // unitIndex counts from 1, like the object names, while the team lists and formation
            // spots used further down count from 0.
            Assert.Equal(i, cpu.GetComponent<OpponentUnitController>()!.unitIndex);
            // Owned position 3 is DUBAI (row 5); position 2 is BRASIL (row 3).
            Assert.Same(Art.Emblem(5), Emblem(cpu));
            var human = m.Unit("PlayerUnit-" + i);
            Assert.Equal(i, human.GetComponent<playerController>()!.unitIndex);
            Assert.Same(Art.Emblem(3), Emblem(human));
        }
        m.SettleKickOff();
        for (int j = 0; j < 5; j++)
        {
            var spot = FormationManager.getPositionInFormation(0, j);
            // The comparison has no tolerance, so the walk has to end exactly on the spot and not
            // merely near it.
            Assert.Equal(new Vector2(spot.X, spot.Y), Pos(PlayerAI.playerTeam[j]));
            Assert.Equal(new Vector2(-spot.X, spot.Y), Pos(OpponentAI.myTeam[j]));
        }
    }

    [Fact]
    public void TwoPlayersPutTheComputerAway()
    {
        using var m = new MatchKit(p => { p.SetInt("GameMode", 1); p.SetInt("Player2Formation", 1); });
        Assert.Empty(m.Scene.FindAllWithTag("Opponent"));
        Assert.False(m.Active("opponentAI"));
        Assert.Equal(5, m.Scene.FindAllWithTag("Player_2").Count);
        // The team checks above come before the test runs a frame, so the unused side must be gone
        // once the scene has started. The name label is read after one.
        m.Frames(1);
        Assert.Equal("Player 2", m.Text("txt_playerTwoName"));
        Assert.True(playerController.canShoot);
        for (int i = 1; i <= 5; i++)
        {
            var u = m.Unit("Player2Unit-" + i);
            Assert.Equal(i, u.GetComponent<playerController>()!.unitIndex);
            // No stored team for the second player: the second owned team (GERMANY), not the first.
            Assert.Same(Art.Emblem(1), Emblem(u));
            Assert.Same(Art.Emblem(0), Emblem(m.Unit("PlayerUnit-" + i)));
        }
        m.SettleKickOff();
        for (int j = 0; j < 5; j++)
        {
            var spot = FormationManager.getPositionInFormation(1, j);
            // Unit 2 of formation 1 has its spot at (-7, 2.75), so on side 2 it must stand at (7,
            // 2.75).
            Assert.Equal(new Vector2(-spot.X, spot.Y), Pos(PlayerAI.player2Team[j]));
        }
        // Both sides are human: the flick permission stays open on side 2's turn too.
        m.Gm.setNewRound(1);
        Assert.True(GlobalGameManager.opponentsTurn);
        Assert.True(playerController.canShoot);
    }

    [Theory]
    // owned formations 1, 2 and 5: stored position 2 is formation 5 (index 4)
    [InlineData(2, 4)]
    [InlineData(1, 1)]
    [InlineData(9, 0)]
    public void StoredFormationPositionsAreTheFormationsThePlayerSaw(int position, int formation)
    {
        // Owning item 5 makes the list of formation indices 0, 1, 4. Position 9 lies past its end
        // and falls back to index 0; without the item, position 2 would lie past it too.
        using var m = new MatchKit(p => { p.SetInt("shopItem-5", 1); p.SetInt("PlayerFormation", position); });
        m.SettleKickOff();
        for (int j = 0; j < 5; j++)
        {
            var spot = FormationManager.getPositionInFormation(formation, j);
            Assert.Equal(new Vector2(spot.X, spot.Y), Pos(PlayerAI.playerTeam[j]));
        }
    }

    [Fact]
    public void TeamsWalkIntoFormationWithoutBeingSolid()
    {
        using var m = new MatchKit();
        // Twenty frames fall within the walk, which is over by the 70 that SettleKickOff runs.
        m.Frames(20);
        var unit = PlayerAI.playerTeam[0];
        // With its collider off, a walking unit can cross others without knocking them aside; it
        // must be solid again before play, as checked after settling.
        Assert.False(unit.GetComponent<Collider>()!.Enabled);
        var mid = Pos(unit);
        Assert.NotEqual(new Vector2(-15f, -0.75f), mid);
        m.SettleKickOff();
        Assert.True(unit.GetComponent<Collider>()!.Enabled);
        Assert.Equal(new Vector2(-15f, -0.75f), Pos(unit));
        Assert.Equal(-0.5f, unit.Transform.Position.Z);
    }

    [Fact]
    public void TurnMarkersShowForTheSideOnTurnOnly()
    {
        using var m = new MatchKit();
        m.SettleKickOff();
        var human = PlayerAI.playerTeam[2].GetComponent<playerController>()!;
        var cpu = OpponentAI.myTeam[2].GetComponent<OpponentUnitController>()!;
        Assert.True(UnitLook.IsShown(human.selectionCircle));
        Assert.False(UnitLook.IsShown(cpu.selectionCircle));
        // The argument 1 gives the turn to side 2. A frame is then run before the markers are
        // read, so that the units can react to the change.
        m.Gm.setNewRound(1);
        m.Frames(1);
        Assert.False(UnitLook.IsShown(human.selectionCircle));
        Assert.True(UnitLook.IsShown(cpu.selectionCircle));
        m.Seconds(1.1f); // the computer has shot
        // The shot is still playing out and the turn has not passed yet, so neither side may show
        // its markers.
        Assert.True(GlobalGameManager.shootHappened);
        Assert.False(UnitLook.IsShown(cpu.selectionCircle));
        Assert.False(UnitLook.IsShown(human.selectionCircle));
    }
}
