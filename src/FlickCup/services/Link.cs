/*
 * Turns one JSON object of the promotion list into a typed record. FromJson walks Keys in order,
 * collects each value as text in an array, and builds the Link only after every check has passed,
 * so a caller gets a complete entry or null with a reason. The texts are checked for kind and
 * length only, not for being well-formed addresses or package names. The fields stay publicly
 * writable afterwards, and the properties pass straight through to them.
 */
using System.Globalization;
using System.Text.Json;

namespace FlickCup;

/// <summary>One app of the promotion list. Every value is read through its text form.</summary>
public sealed class Link
{
    public string name = "";
    public int rank;
    public string description = "";
    /// <summary>
    /// Filled from the JSON key "bundleIdA", which is spelled differently from this field.
    /// </summary>
    public string bundelIdA = "";
    public string bundleIdI = "";
    public string productId = "";
    public string iconiOS = "";
    public string iconAndroid = "";
    public string downloadiOS = "";
    public string downloadAndroid = "";
    public string points = "";

    public string Name { get => name; set => name = value; }
    public int Rank { get => rank; set => rank = value; }
    public string Description { get => description; set => description = value; }
    public string BundelIdA { get => bundelIdA; set => bundelIdA = value; }
    public string BundleIdI { get => bundleIdI; set => bundleIdI = value; }
    public string ProductId { get => productId; set => productId = value; }
    public string IconiOS { get => iconiOS; set => iconiOS = value; }
    public string IconAndroid { get => iconAndroid; set => iconAndroid = value; }
    public string DownloadiOS { get => downloadiOS; set => downloadiOS = value; }
    public string DownloadAndroid { get => downloadAndroid; set => downloadAndroid = value; }
    public string Points { get => points; set => points = value; }

    /// <summary>The eleven keys every entry of the list carries.</summary>
    public static readonly string[] Keys =
        { "name", "rank", "description", "bundleIdA", "bundleIdI", "productId", "iconiOS", "iconAndroid", "downloadiOS", "downloadAndroid", "points" };

    /// <summary>
    /// Counted in UTF-16 characters per value: 2048 passes, while 2049 rejects the whole entry
    /// rather than cutting the text.
    /// </summary>
    private const int MaxValueLength = 2048;

    /// <summary>
    /// Reads an entry object. A missing key, a value that is neither a string nor a number, or a rank that
    /// is not a decimal integer gives null and the reason.
    /// </summary>
    public static Link? FromJson(JsonElement entry, out string? problem)
    {
        problem = null;
        if (entry.ValueKind != JsonValueKind.Object) { problem = "an entry is not an object"; return null; }
        var values = new string[Keys.Length];
        for (int i = 0; i < Keys.Length; i++)
        {
            // Key matching is case-sensitive, and keys outside the list are ignored.
            if (!entry.TryGetProperty(Keys[i], out var v)) { problem = $"missing key \"{Keys[i]}\""; return null; }
            // A number keeps its digits as written, so 12.50 becomes "12.50"; true, null, arrays
            // and objects end as null and are refused below.
            string? text = v.ValueKind switch
            {
                JsonValueKind.String => v.GetString(),
                JsonValueKind.Number => v.GetRawText(),
                _ => null,
            };
            if (text == null) { problem = $"\"{Keys[i]}\" is not a string or a number"; return null; }
            if (text.Length > MaxValueLength) { problem = $"\"{Keys[i]}\" is too long"; return null; }
            values[i] = text;
        }
        // Index 1 is "rank" in Keys. Both 3 and "-3" parse, but 3.0, 1e2, " 3" and values outside
        // the int range fail.
        if (!int.TryParse(values[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int rank))
        {
            problem = "\"rank\" is not a whole number";
            return null;
        }
        // These indexes follow the order of Keys, so reordering or inserting a key there means
        // renumbering here.
        return new Link
        {
            name = values[0], rank = rank, description = values[2], bundelIdA = values[3], bundleIdI = values[4],
            productId = values[5], iconiOS = values[6], iconAndroid = values[7], downloadiOS = values[8],
            downloadAndroid = values[9], points = values[10],
        };
    }

    public override string ToString() => $"{name} ({bundelIdA}, rank {rank})";
}
