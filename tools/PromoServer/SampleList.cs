/*
 * Builds the promotion list as JSON with two arrays, EN and FR. Json makes one entry per app and
 * language through Entry and hands both sequences to Build, which serializes them; both helpers
 * are public, so a caller can assemble another list of the same shape.
 */
using System.Text.Json;

namespace FlickCup.Tools;

/// <summary>The promotion list the server gives until told otherwise: six made-up apps in English and French.</summary>
public static class SampleList
{
    /// <summary>
    /// The rank is an object so that numbers and the string "2" can be mixed; two apps share rank
    /// 2, one as text and one as a number.
    /// </summary>
    private static readonly (string en, string fr, string package, object rank)[] Apps =
    {
        ("Disc Rally", "Rallye de Palets", "com.example.discrally", 1),
        ("Pebble Golf", "Golf de Galets", "com.example.pebblegolf", "2"),
        ("Kite Racer", "Course de Cerfs-volants", "com.example.kiteracer", 3),
        ("Marble Run", "Course de Billes", "com.example.marblerun", 4),
        ("Snow Bowling", "Bowling des Neiges", "com.example.snowbowling", 5),
        ("Stack the Cups", "Empile les Gobelets", "com.example.stackcups", 2),
    };

    /// <summary>
    /// An app's two entries differ only in name and description. The text is built anew on each
    /// read.
    /// </summary>
    public static string Json => Build(Apps.Select(a => Entry(a.en, a.package, a.rank)), Apps.Select(a => Entry(a.fr, a.package, a.rank)));

    /// <summary>One entry with all eleven keys; the icon is named after the package's last part.</summary>
    public static Dictionary<string, object> Entry(string name, string package, object rank, string? icon = null) => new()
    {
        ["name"] = name,
        ["rank"] = rank,
        ["description"] = name + " is free to play.",
        ["bundleIdA"] = package,
        ["bundleIdI"] = "id" + package.Length.ToString("D9"),
        ["productId"] = package + ".pro",
        ["iconiOS"] = (icon ?? package.Split('.').Last() + ".png"),
        ["iconAndroid"] = (icon ?? package.Split('.').Last() + ".png"),
        ["downloadiOS"] = "https://store.example/ios/" + package,
        ["downloadAndroid"] = "https://store.example/android/" + package,
        ["points"] = 0,
    };

    /// <summary>
    /// Values typed as object are written by their runtime type, so rank 1 stays a number and "2" a
    /// string.
    /// </summary>
    public static string Build(IEnumerable<Dictionary<string, object>> en, IEnumerable<Dictionary<string, object>> fr) =>
        JsonSerializer.Serialize(new Dictionary<string, object> { ["EN"] = en.ToList(), ["FR"] = fr.ToList() },
            new JsonSerializerOptions { WriteIndented = true });
}
