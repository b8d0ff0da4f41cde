using FlickCup;

/// <summary>Prints the emblem pairs that are closest in colour and in light-and-dark layout (the measures the tests use).</summary>
static class ClosestPairs
{
    public static void Run()
    {
        var e = Art.Emblems;
        var pairs = new List<(double colour, double layout, string names)>();
        for (int i = 0; i < e.Count; i++)
            for (int j = i + 1; j < e.Count; j++)
                pairs.Add((PictureMeasures.Colour(e[i], e[j]), PictureMeasures.Layout(e[i], e[j]), TeamsManager.Table[i].Name + " / " + TeamsManager.Table[j].Name));
        foreach (var p in pairs.OrderBy(p => p.colour).Take(5)) Console.WriteLine($"colour {p.colour:0.000}  {p.names}");
        foreach (var p in pairs.OrderBy(p => p.layout).Take(5)) Console.WriteLine($"layout {p.layout:0.00}  {p.names}");
    }
}
