using System.Collections;
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The five formations of five spots on side 1's half (side 2 uses them with x negated), and the two
/// glides every side uses: a whole team walking into a formation, and one unit walking to a spot.
/// </summary>
public static class FormationManager
{
    public static int formations = 5;
    public static float fixedZ = -0.5f;
    public static float yFixer = -0.75f;

    // (x, across-pitch offset) per formation and unit; unit 0 is the rearmost, on the centre line.
    private static readonly Vector2[,] Layouts =
    {
        { new(-15, 0), new(-10, 5), new(-10, -5), new(-4.5f, 2), new(-4.5f, -2) },
        { new(-14, 0), new(-9.5f, 0), new(-7, 3.5f), new(-7, -3.5f), new(-3, 0) },
        { new(-15, 0), new(-11, 3.5f), new(-11, -3.5f), new(-6, 0), new(-3, 0) },
        { new(-14, 0), new(-11, 5.5f), new(-11, 2), new(-11, -2), new(-11, -5.5f) },
        { new(-15, 0), new(-12.5f, 2.5f), new(-9, 4.5f), new(-5, 5.5f), new(-1.5f, 5.5f) },
    };

    /// <summary>
    /// A unit's spot in a formation as the table has it: (along the pitch, offset across it from the pitch's
    /// centre line), side 1's half. Every picture of a formation reads this; indexes outside 0..4 give (0, 0).
    /// </summary>
    public static Vector2 Spot(int formation, int unit) =>
        formation is < 0 or > 4 || unit is < 0 or > 4 ? Vector2.Zero : Layouts[formation, unit];

    /// <summary>The spot of a unit in a formation; indexes outside 0..4 give the centre (0, 0, 0).</summary>
    public static Vector3 getPositionInFormation(int _formationIndex, int _UnitIndex)
    {
        if (_formationIndex < 0 || _formationIndex > 4 || _UnitIndex < 0 || _UnitIndex > 4) return Vector3.Zero;
        var p = Layouts[_formationIndex, _UnitIndex];
        return new Vector3(p.X, yFixer + p.Y, fixedZ);
    }

    /// <summary>
    /// Walks a team into a formation: x is multiplied by <paramref name="dir"/> (-1 mirrors it for side 2).
    /// The units are not solid while they walk, so they pass through each other and the ball.
    /// </summary>
    public static IEnumerator formationGlide(GameTime time, List<GameObject> team, int formationIndex, float speed, float dir)
    {
        var starts = new Vector3[team.Count];
        for (int j = 0; j < team.Count; j++)
        {
            starts[j] = team[j].Transform.Position;
            SetSolid(team[j], false);
        }
        float t = 0f;
        do
        {
            t += time.DeltaTime * speed;
            for (int j = 0; j < team.Count; j++)
            {
                var unit = team[j];
                if (unit.IsDestroyed) continue;
                var p = getPositionInFormation(formationIndex, j);
                unit.Transform.Position = new Vector3(
                    MathUtil.SmoothStep(starts[j].X, dir * p.X, t),
                    MathUtil.SmoothStep(starts[j].Y, p.Y, t),
                    fixedZ);
            }
            yield return null;
        } while (t < 1f);
        for (int j = 0; j < team.Count; j++) SetSolid(team[j], true);
    }

    /// <summary>Walks the first unit of the list to a spot, keeping its own z.</summary>
    public static IEnumerator singleGlide(GameTime time, List<GameObject> unit, Vector3 pos, float speed)
    {
        if (unit.Count == 0) yield break;
        var first = unit[0];
        var start = first.Transform.Position;
        SetSolid(first, false);
        float t = 0f;
        do
        {
            t += time.DeltaTime * speed;
            if (!first.IsDestroyed)
                first.Transform.Position = new Vector3(MathUtil.SmoothStep(start.X, pos.X, t), MathUtil.SmoothStep(start.Y, pos.Y, t), start.Z);
            yield return null;
        } while (t < 1f);
        SetSolid(first, true);
    }

    /// <summary>Switches a unit's collision shape on or off.</summary>
    public static void SetSolid(GameObject unit, bool solid)
    {
        var col = unit.GetComponent<Collider>();
        if (col != null) col.Enabled = solid;
    }
}
