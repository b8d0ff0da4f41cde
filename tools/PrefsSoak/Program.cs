using FlickCup.Engine;

// Usage: PrefsSoak FOLDER
// Opens the preferences in FOLDER and, until killed, raises "n" by one with a single write, then writes
// "a" = n and "b" = -n together. Whatever moment the process dies at, the file left behind must parse and
// hold n >= its value at start, with a equal to n or n - 1 and b equal to -a.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsSoak FOLDER");
    return 2;
}
var log = new GameLog(null, Console.Error);
var prefs = PreferenceStore.Open(args[0], log);
Console.WriteLine("ready " + prefs.GetInt("n"));
Console.Out.Flush();
while (true)
{
    int n = prefs.GetInt("n") + 1;
    prefs.SetInt("n", n);
    prefs.SetMany(("a", n), ("b", -n));
}
