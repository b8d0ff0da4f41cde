using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// A small picture of one half of the pitch with a formation's five spots on it. Side 1's goal is on the
/// left; <see cref="mirrored"/> puts it on the right for side 2, as the sides line up in a match.
/// </summary>
public sealed class FormationDiagram : Component
{
    public const string DotPrefix = "img_spot";

    // The diagram spans the half from the goal line to the halfway line, and across it a little more than the
    // widest spot of any formation, so that spots one or two units apart still stand clear of each other.
    private const float HalfLength = MatchSceneParts.HalfLength;
    private static readonly float HalfWidth = WidestSpot() + 1f;

    public bool mirrored;
    public Vector2 size = new(200, 120);
    public int shown = -1;

    /// <summary>Lays out the diagram's pieces under <paramref name="parent"/> (scene building).</summary>
    public static FormationDiagram Create(GameObject parent, string name, Vector2 center, Vector2 size, bool mirrored, Color dotColor)
    {
        var go = parent.CreateChild(name, new Vector3(center, 0));
        go.AddComponent(new UIImage { Size = size, Color = Theme.PitchDark, CornerRadius = 10, OutlineColor = Color.White.WithAlpha(0.6f), OutlineWidth = 2 });
        float side = mirrored ? 1 : -1;
        // Halfway line on the open edge, goal mouth and penalty box on the own edge.
        var lines = Color.White.WithAlpha(0.55f);
        Piece(go, "img_halfway", new(-side * (size.X / 2 - 2), 0), new(3, size.Y - 6), lines);
        Piece(go, "img_box", new(side * (size.X / 2 - size.X * 0.12f), 0), new(size.X * 0.24f, size.Y * 0.5f), Color.Clear, lines);
        Piece(go, "img_goal", new(side * (size.X / 2 - 3), 0), new(6, size.Y * 0.26f), Color.White);
        float dot = MathF.Round(size.Y * 0.15f);
        for (int i = 0; i < 5; i++)
        {
            var spot = go.CreateChild(DotPrefix + i).AddComponent(new UIImage
            {
                Size = new(dot, dot), Color = dotColor, CornerRadius = dot / 2, OutlineColor = Theme.NavyDark, OutlineWidth = 2,
            });
            spot.Shadow = true;
        }
        return go.AddComponent(new FormationDiagram { mirrored = mirrored, size = size });
    }

    private static float WidestSpot()
    {
        float widest = 0f;
        for (int f = 0; f < FormationManager.formations; f++)
            for (int u = 0; u < 5; u++) widest = MathF.Max(widest, MathF.Abs(FormationManager.Spot(f, u).Y));
        return widest;
    }

    private static void Piece(GameObject parent, string name, Vector2 at, Vector2 size, Color fill, Color? outline = null)
    {
        parent.CreateChild(name, new Vector3(at, 0)).AddComponent(new UIImage
        {
            Size = size, Color = fill, OutlineColor = outline ?? Color.Clear, OutlineWidth = outline.HasValue ? 2 : 0,
        });
    }

    /// <summary>Shows formation <paramref name="formation"/> (0 to 4); any other index leaves the spots as they are.</summary>
    public void Show(int formation)
    {
        if (formation < 0 || formation >= FormationManager.formations) return;
        shown = formation;
        float pad = size.Y * 0.14f;
        for (int i = 0; i < 5; i++)
        {
            var dot = GameObject.Find(DotPrefix + i);
            if (dot == null) continue;
            var spot = FormationManager.Spot(formation, i);
            // Pitch x in [-HalfLength, 0] runs left to right; offsets across the pitch run up the screen.
            float x = (spot.X / HalfLength + 0.5f) * (size.X - 2 * pad);
            float y = -spot.Y / HalfWidth * (size.Y / 2 - pad);
            dot.Transform.LocalPosition = new Vector3(mirrored ? -x : x, y, 0);
        }
    }
}
